namespace Game.Tests.Window;

/// <summary>
/// The X screens of one class of window tests: each class has its own, so classes run side by side,
/// and a test that runs two programs at once gives each a screen of its own. With $DISPLAY set, all
/// of them are that display.
/// </summary>
public sealed class WindowScreens : IDisposable
{
    readonly List<VirtualDisplay> servers = [];

    /// <summary>The DISPLAY value of screen <paramref name="index"/>, its server started when first asked for.</summary>
    public string Require(int index = 0)
    {
        VirtualDisplay server;
        lock (servers)
        {
            while (servers.Count <= index) servers.Add(new VirtualDisplay());
            server = servers[index];
        }
        return server.Require();
    }

    public void Dispose()
    {
        lock (servers) foreach (var server in servers) server.Dispose();
    }
}
