using Platform;

/// <summary>The game's scenes by build number, and the names of its layers.</summary>
public static class GameScenes
{
    public const int Splash = 0;
    public const int Menu = 1;
    public const int Level = 2;

    /// <summary>Walls and racks that fade when they hide the forklift from the camera.</summary>
    public const int PlayerRayCastLayer = 8;

    public static void Register(GameRuntime runtime)
    {
        runtime.Layers.Name(PlayerRayCastLayer, "PlayerRayCast");
        runtime.RegisterScene(Splash, new PlaceholderSceneBuilder("splash (placeholder)", "Forklift - loading", nextScene: Menu, nextAfter: 3f));
        runtime.RegisterScene(Menu, new PlaceholderSceneBuilder("menu (placeholder)", "Main menu - coming soon"));
        runtime.RegisterScene(Level, new PlaceholderSceneBuilder("level (placeholder)", "Warehouse - placeholder level"));
    }
}
