using Platform;
using Platform.Ui;

/// <summary>The game's scenes by build number, and the names of its layers.</summary>
public static class GameScenes
{
    public const int Splash = 0;
    public const int Menu = 1;
    public const int Level = 2;
    public const int TestYard = 3;

    public static void Register(GameRuntime runtime)
    {
        // Every screen is built in the game's one skin.
        if (runtime.Services.Find<UiSystem>() is { } ui) ui.Style = UiPalette.Style;
        ClearSight.NameLayer(runtime);
        PalletLayers.Name(runtime);
        // The player's keys, before any scene reads a control or shows a key hint.
        ControlBindings.Load(runtime);
        // The player's volumes hold from the first sound on, whichever scene the run starts in.
        if (runtime.Services.Find<Platform.Audio.AudioSystem>() != null)
        {
            SoundMix.Apply(runtime);
            GameClips.Prepare();
        }
        runtime.RegisterScene(Splash, new SplashSceneBuilder());
        runtime.RegisterScene(Menu, new MenuSceneBuilder());
        runtime.RegisterScene(Level, new LevelSceneBuilder());
        // A plain yard to try the driving in, outside any level.
        runtime.RegisterScene(TestYard, new TestYardSceneBuilder());
    }
}
