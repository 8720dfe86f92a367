using Launch;
using Platform;
using Platform.Hosting;

namespace Desktop;

public static class Program
{
    const int UsageError = 2;

    public static int Main(string[] args)
    {
        // First, so that a signal at any later point still ends in a clean shutdown.
        using var stop = new StopSignal();
        WindowsConsole.AttachToParent();
        WindowLibrary.FindInResources();

        var catalog = new GameRuntime();
        GameScenes.Register(catalog);
        var parsed = CommandLine.Parse(args, catalog.HasScene);
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"Forklift: {parsed.Error}");
            Console.Error.WriteLine();
            Console.Error.Write(CommandLine.Usage);
            return UsageError;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.Out.Write(CommandLine.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.Out.WriteLine(GameVersion.Banner);
            return 0;
        }
        if (options.Screenshot != null) options = options with { Screenshot = Path.GetFullPath(options.Screenshot) };

        var runtime = new GameRuntime(new RuntimeOptions
        {
            DataDirectory = DataDirectory.Resolve(options.DataDirectory),
            // First in every run's log, so a player's log.txt says which build wrote it.
            LogHeader = $"{GameVersion.Banner} ({System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier}, .NET {Environment.Version}) starting",
        });
        runtime.Log.EchoToConsole = false;
        // Said here as well as on screen: a headless run has no screen, and its log may be what failed.
        if (runtime.Settings.StorageProblem is { } storageProblem) Console.Error.WriteLine($"Forklift: {storageProblem}");
        GameEnvironment.InstallServices(runtime);
        // Without a window there are no pointers to capture; UI routing still runs.
        EngineSystems.Install(runtime, options.Headless ? null : new Input.RaylibPointerCapture());
        GameScenes.Register(runtime);
        // Starting straight in a later scene skips the menu, so store what its start would have.
        if (options.Scene > GameScenes.Menu) LanguageRule.Apply(runtime);
        runtime.StartScene(options.Scene);

        if (options.Headless) return RunHeadless(runtime, options, stop);
        return new DesktopHost(runtime, options, stop).Run();
    }

    static int RunHeadless(GameRuntime runtime, LaunchOptions options, StopSignal stop)
    {
        try
        {
            new HeadlessHost(runtime).Run(options.Frames ?? -1, () => stop.Requested);
            runtime.Log.Debug($"Headless run ended ({stop.Reason ?? "frame count reached"})");
        }
        finally
        {
            runtime.Shutdown();
        }
        return 0;
    }
}
