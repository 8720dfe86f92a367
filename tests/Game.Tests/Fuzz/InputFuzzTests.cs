/*
 * Feeds a seeded stream of random input to one scene at a time, then checks that the game still
 * works. Run builds the runtime, plays the events with a frame after each, and releases all input
 * before the two closing checks: a real click on a reachable button, and a fresh read of the
 * settings file after shutdown. The theory method wraps Run to add the scene, the seed and the
 * event count to a failure.
 */
using System.Numerics;
using System.Text.Json;
using Platform;
using Platform.Hosting;
using Platform.Input;
using Platform.Services;
using Platform.Storage;
using Platform.Ui;

namespace Game.Tests.Fuzz;

/// <summary>
/// Random pointers, drags, wheel turns, keys, resizes and focus changes through the same input the
/// desktop host feeds, in every scene: nothing throws, the scene still answers a click, and the
/// settings file is whole at the end. Seeded, so a failure replays; FORKLIFT_FUZZ_SEED tries another.
/// </summary>
public sealed class InputFuzzTests
{
    const int Events = 10_000;
    const float Frame = EngineFixture.Frame;
    static readonly Key[] keys = Enum.GetValues<Key>();

    /// <summary>
    /// A random click may land on something that opens an address; the empty Launch keeps that from
    /// starting a browser during the test.
    /// </summary>
    sealed class NoBrowser : AddressOpener
    {
        protected override void Launch(string uri) { }
    }

    [Theory]
    [InlineData(GameScenes.Splash)]
    [InlineData(GameScenes.Menu)]
    [InlineData(GameScenes.Level)]
    [InlineData(GameScenes.TestYard)]
    public void Ten_thousand_random_events_leave_the_scene_answering_and_the_settings_whole(int scene)
    {
        // Without a parsable variable each scene has its own seed, 12000 for scene 0; with one,
        // all the scenes share it.
        int seed = int.TryParse(Environment.GetEnvironmentVariable("FORKLIFT_FUZZ_SEED"), out var s) ? s : 12_000 + scene;
        using var dir = new TempDirectory();
        // Passed by reference so that the count reached is still known here when Run throws.
        int happened = 0;
        try
        {
            Run(scene, seed, dir.Path, ref happened);
        }
        catch (Exception e)
        {
            throw new Xunit.Sdk.XunitException($"scene {scene}, seed {seed} (FORKLIFT_FUZZ_SEED={seed} replays it), after {happened} events: {e.Message}\n{e}");
        }
    }

    static void Run(int scene, int seed, string dataDirectory, ref int happened)
    {
        var rt = new GameRuntime(new RuntimeOptions { DataDirectory = dataDirectory, RandomSeed = seed, RethrowComponentErrors = true });
        StandardServices.Install(rt, new DeviceServices(null, _ => null, new NoBrowser()));
        EngineSystems.Install(rt);
        GameScenes.Register(rt);
        // Scenes past the menu are started directly, without the splash and menu having run, so
        // the language rule is applied here.
        if (scene > GameScenes.Menu) LanguageRule.Apply(rt);
        var ui = rt.Services.Get<UiSystem>();
        ui.Screen.SetSize(1280, 720);
        // Something to keep, so the file must be there and whole at the end.
        rt.Settings.SetInt("fuzzSeed", seed);
        rt.StartScene(scene);
        rt.Step(Frame);

        var random = new Random(seed);
        // Last place and state of each pointer, needed because SetTouch takes both at once: a move
        // must repeat the state and a press must repeat the place.
        var pointers = new Dictionary<int, (Vector2 At, bool Down)>();
        // Reaches about 20 pixels past each edge, so pointers outside the window are tried too.
        Vector2 Anywhere() => new(random.Next(-20, ui.Screen.Width + 20), random.Next(-20, ui.Screen.Height + 20));
        void Pointer(int id, Vector2 at, bool down)
        {
            pointers[id] = (at, down);
            ui.Touches.SetTouch(id, at, down);
        }

        for (happened = 0; happened < Events; happened++)
        {
            // Seven in ten events use the mouse, the rest touch 1 or 2, as the upper bound of Next
            // is exclusive.
            int id = random.Next(10) < 7 ? Touches.Mouse : random.Next(1, 3);
            // The bounds are cumulative, so the shares are 25% moves, 15% presses or releases, 10%
            // drags, 10% wheel, 30% keys, 5% resizes and 5% focus changes.
            switch (random.Next(100))
            {
                case < 25:
                    Pointer(id, Anywhere(), pointers.TryGetValue(id, out var p) && p.Down);
                    break;
                case < 40:
                    Pointer(id, pointers.TryGetValue(id, out var q) ? q.At : Anywhere(), !(pointers.TryGetValue(id, out var r) && r.Down));
                    break;
                case < 50:
                    var from = Anywhere();
                    Pointer(id, from, true);
                    // Two to eight moves, each after a stepped frame, so the drag spans several
                    // frames yet counts as one event.
                    for (int step = random.Next(2, 9); step > 0; step--)
                    {
                        rt.Step(Frame);
                        from += new Vector2(random.Next(-120, 121), random.Next(-120, 121));
                        Pointer(id, from, true);
                    }
                    rt.Step(Frame);
                    Pointer(id, from, false);
                    break;
                case < 60:
                    rt.Input.AddWheel(random.Next(-3, 4) * 0.5f);
                    break;
                case < 90:
                    var key = keys[random.Next(keys.Length)];
                    // Toggles the key, so keys stay held across later events and pile up in
                    // combinations.
                    rt.Input.SetKey(key, !rt.Input.IsDown(key));
                    break;
                case < 95:
                    ui.Screen.SetSize(random.Next(160, 3841), random.Next(160, 2161));
                    break;
                default:
                    // As the desktop host does on a focus loss: every pointer lets go.
                    rt.Input.WindowFocused = !rt.Input.WindowFocused;
                    if (!rt.Input.WindowFocused) ui.Touches.ReleaseAll();
                    break;
            }
            rt.Step(Frame);
        }

        // Everything let go, the window back, a while to settle: then a click must still land.
        foreach (var key in keys) rt.Input.SetKey(key, false);
        ui.Touches.ReleaseAll();
        rt.Input.WindowFocused = true;
        ui.Screen.SetSize(1280, 720);
        rt.StepFrames(180);
        AssertAClickLands(rt, ui);

        // Shutdown comes before the file is read, so the check sees what the runtime leaves on
        // disk.
        rt.Shutdown();
        AssertSettingsWhole(dataDirectory, seed);
    }

    static void AssertAClickLands(GameRuntime rt, UiSystem ui)
    {
        // A scene driven by keys alone (the test yard) gets a button of the test's own, to show the routing is not stuck.
        if (!rt.FindAllComponents<UiButton>().Any(b => b.IsActiveAndEnabled))
        {
            var canvas = UiBuilder.Canvas(rt.ActiveScene!, "ProbeCanvas").SceneObject;
            UiBuilder.Button(canvas, "ProbeButton", "probe", Vector2.Zero, new Vector2(300, 120));
            rt.Step(Frame);
        }
        // A button counts when the raycast at its centre hits it or one of its children, which
        // drops those covered by something else. Sorting by name makes the choice repeatable.
        var reachable = rt.FindAllComponents<UiButton>()
            .Where(b => b.IsActiveAndEnabled && b.Interactable)
            .Select(b => (Button: b, At: b.SceneObject.GetComponent<UiRect>()!.ScreenRect.Center))
            .Where(b => ui.Raycast(b.At) is { } hit && (hit == b.Button.SceneObject || hit.IsChildOf(b.Button.SceneObject)))
            .OrderBy(b => b.Button.SceneObject.Name, StringComparer.Ordinal)
            .ToList();
        Assert.True(reachable.Count > 0, $"no button of scene {rt.ActiveScene?.Name} can be reached by a click");

        var (button, at) = reachable[0];
        int clicks = 0;
        button.Clicked.Add(() => clicks++);
        // Press and release fall in separate frames, and together they must raise exactly one
        // click.
        ui.Touches.SetTouch(Touches.Mouse, at, true);
        rt.Step(Frame);
        ui.Touches.SetTouch(Touches.Mouse, at, false);
        rt.Step(Frame);
        Assert.True(clicks == 1, $"{button.SceneObject.Name} of scene {rt.ActiveScene?.Name} did not answer a click");
    }

    static void AssertSettingsWhole(string dataDirectory, int seed)
    {
        var file = Path.Combine(dataDirectory, StoredSettings.FileName);
        Assert.True(File.Exists(file), "nothing was saved");
        // Parse throws on broken or cut-off JSON. A new StoredSettings then reads the seed back
        // from disk, and must neither log an error nor leave a file with .corrupt- in its name.
        using (JsonDocument.Parse(File.ReadAllBytes(file))) { }
        var log = new Log();
        Assert.Equal(seed, new StoredSettings(dataDirectory, log).GetInt("fuzzSeed"));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Empty(Directory.GetFileSystemEntries(dataDirectory, "*.corrupt-*"));
    }
}
