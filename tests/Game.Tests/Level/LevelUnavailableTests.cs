/*
 * Starts regular level 5 from a temporary copy of the layouts, with its file spoiled or the
 * layouts removed, and checks the panel that then replaces play. Start does the copying, spoiling
 * and launching; the tests read the title and reason, then go back to the menu by click or key.
 */
using System.Text.Json.Nodes;
using Launch;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Tests.Level;

/// <summary>A level whose layout is refused or missing: a message and the way back, never an unwinnable empty level.</summary>
public sealed class LevelUnavailableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees another's spoiled layouts.
    /// </summary>
    readonly TempDirectory root = new();

    public void Dispose() => root.Dispose();

    /// <summary>The shipped regular layouts, with level 5's spoiled by <paramref name="spoil"/> (null removes it and all after).</summary>
    GameRuntime Start(Action<JsonObject>? spoil, int language = 0)
    {
        var from = Path.Combine(LevelLayoutLibrary.Root, "regular");
        var to = Directory.CreateDirectory(Path.Combine(root.Path, "regular")).FullName;
        foreach (var file in Directory.GetFiles(from, "*.json")) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        // File names count from one, so 05.json belongs to the stored index 4 set below.
        var level5 = Path.Combine(to, "05.json");
        if (spoil == null)
        {
            // Null deletes all the copied regular layouts, so no neighbouring level's file is left
            // to load either.
            foreach (var file in Directory.GetFiles(to, "*.json")) File.Delete(file);
        }
        else
        {
            // Comments in the layout are skipped, since the parser rejects them by default; the
            // rewritten file has none.
            var json = JsonNode.Parse(File.ReadAllText(level5), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
            spoil(json);
            File.WriteAllText(level5, json.ToJsonString());
        }

        var rt = EngineFixture.NewRuntime();
        GameEnvironment.InstallServices(rt, _ => null);
        GameScenes.Register(rt);
        // Must follow GameScenes.Register, so that the level scene is built from the temporary
        // root. The settings below must be stored before StartScene, as the level reads them while
        // starting.
        rt.RegisterScene(GameScenes.Level, new LevelSceneBuilder(root.Path));
        rt.Settings.SetInt(StoredKeys.currentMode, StoredKeys.Mode.Regular);
        rt.Settings.SetInt(StoredKeys.LevelsPlayed, 4);
        rt.Settings.SetInt(StoredKeys.FirstTimeControl, 1);
        rt.Settings.SetInt(StoredKeys.LanguageType, language);
        rt.StartScene(GameScenes.Level);
        rt.StepFrames(90);
        return rt;
    }

    /// <summary>
    /// Inactive objects are found too, so a hidden panel fails on its state and not as missing.
    /// </summary>
    static SceneObject Find(GameRuntime rt, string name) => rt.FindByName(name, includeInactive: true) ?? throw new Xunit.Sdk.XunitException($"no object {name}");

    static string Text(GameRuntime rt, string panelChild) =>
        Find(rt, "LevelUnavailablePanel").FindChild(panelChild)!.GetComponent<UiText>()!.Text;

    /// <summary>
    /// Each case pairs a way to spoil the layout with the exact reason shown. In the first, a floor
    /// 1e30 wide breaks the range 4 to 400, and the number is printed as 1E+30.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>?, string> Cases => new()
    {
        { "huge floor", j => j["floor"]!["size"] = new JsonArray(1e30, 30), "regular/05.json: floor.size: 1E+30 is outside 4 to 400" },
        { "unknown field", j => j["colour"] = "red", "regular/05.json: colour: unknown field" },
        { "no layout at all", null, "No layout for level 5 of mode regular" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_player_is_told_and_a_click_goes_back_to_the_menu(string what, Action<JsonObject>? spoil, string reason)
    {
        var rt = Start(spoil);

        Assert.True(Find(rt, "LevelUnavailablePanel").ActiveInHierarchy, what);
        Assert.Equal("This level cannot be played", Text(rt, "Title"));
        Assert.Equal(reason, Text(rt, "Reason"));

        var ui = rt.Services.Get<UiSystem>();
        var at = Find(rt, "LevelUnavailableMenuButton").GetComponent<UiRect>()!.ScreenRect.Center;
        // The click is a press held for one frame and then released; the 30 frames after it give
        // the menu time to load.
        ui.Touches.SetTouch(0, at, true);
        rt.StepFrames(1);
        ui.Touches.SetTouch(0, at, false);
        rt.StepFrames(30);
        Assert.Equal(GameScenes.Menu, rt.ActiveScene!.BuildIndex);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void The_keyboard_takes_the_way_back_too(Key key)
    {
        // Each pallet is parsed anew because a JsonNode can have only one parent. The 5000 items
        // exceed the limit of 30.
        var rt = Start(j => j["pallets"] = new JsonArray([.. Enumerable.Range(0, 5000).Select(_ => JsonNode.Parse("""{ "position": [0,0,0] }"""))]), language: 1);
        Assert.Equal("这个关卡无法游玩", Text(rt, "Title"));
        // The title follows the player's language, while the reason stays in English.
        Assert.Equal("regular/05.json: pallets: 5000 items, at most 30", Text(rt, "Reason"));

        rt.Input.SetKey(key, true);
        rt.StepFrames(1);
        rt.Input.SetKey(key, false);
        rt.StepFrames(30);
        Assert.Equal(GameScenes.Menu, rt.ActiveScene!.BuildIndex);
    }
}
