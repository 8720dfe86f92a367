namespace Game.Tests.Window;

/// <summary>Frames at which a window test's picture shows what it checks, on the game's fixed clock of 60 frames a second.</summary>
static class WindowMoments
{
    /// <summary>The level scene just after its loading panel's second and its fade: the level in full view.</summary>
    public const string LevelInView = "75";
}
