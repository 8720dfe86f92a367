namespace Game.Tests.Window;

/// <summary>Frames at which a window test's picture shows what it checks, on the game's fixed clock of 60 frames a second.</summary>
static class WindowMoments
{
    /// <summary>The level scene a few frames in: the loading panel still over it (it hides after 1 s).</summary>
    public const string LevelLoading = "4";

    /// <summary>The level scene just after its loading panel's second: the level in full view.</summary>
    public const string LevelInView = "75";

    /// <summary>The title screen once its fade-in (from 0.3 s, 0.8 s long) is over.</summary>
    public const string TitleInView = "90";
}
