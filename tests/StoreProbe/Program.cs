using Platform;

// A game loop that writes a stored key every frame and says which frame has ended, so a test can
// kill it at any moment and check what the settings file kept. Usage: StoreProbe DATA_DIR
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreProbe DATA_DIR");
    return 2;
}
var runtime = new GameRuntime(new RuntimeOptions { DataDirectory = args[0] });
runtime.RegisterScene(0, new DelegateSceneBuilder("probe", s => s.CreateObject("Writer").Add(new FrameWriter())));
runtime.StartScene(0);
for (long frame = 1; ; frame++)
{
    runtime.Step(1f / 60f);
    Console.Out.WriteLine($"ended {frame}");
    Console.Out.Flush();
}

sealed class FrameWriter : Component
{
    protected override void EveryFrame()
    {
        Settings.SetInt("probeFrame", (int)Time.FrameCount);
        Settings.SetFloat("probeTime", Time.Time);
    }
}
