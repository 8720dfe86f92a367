using Game.Tests.Level;
using Game.Tests.Pallets;
using Xunit.Abstractions;

namespace Game.Tests.Records;

internal static class AutopilotRun
{
    /// <summary>Plays the started level to its completion with the autopilot; a failed drive shows its last steps.</summary>
    public static void Complete(LevelFixture f, ITestOutputHelper output)
    {
        var d = new ScriptedDriver(f);
        try { d.PlayLevel(); }
        catch (DriveFailed e)
        {
            foreach (var t in d.Trace.TakeLast(20)) output.WriteLine(t);
            Assert.Fail(e.Message);
        }
        Assert.True(levelManager.islevelCompleted);
    }
}
