using Platform;

/// <summary>Scene 1: the menu over the warehouse corner: title, modes, levels, options.</summary>
public sealed class MenuSceneBuilder : SceneBuilder
{
    public override string Name => "menu";

    public override IEnumerable<float> Build(Scene scene)
    {
        TitleWorld.Build(scene, orbitDegreesPerSecond: 4f);
        yield return 0.5f;
        MenuBuilder.Build(scene);
        // The run's first scene keeps the ad manager for every later one.
        AdsPrefab.Build(scene);
        yield return 1f;
    }
}
