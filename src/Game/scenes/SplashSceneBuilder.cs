using Platform;

/// <summary>Scene 0: the splash, which asks for consent and opens the menu after 5 s.</summary>
public sealed class SplashSceneBuilder : SceneBuilder
{
    public override string Name => "splash";

    public override IEnumerable<float> Build(Scene scene)
    {
        SplashBuilder.Build(scene);
        // The run's first scene keeps the ad manager for every later one.
        AdsPrefab.Build(scene);
        yield return 1f;
    }
}
