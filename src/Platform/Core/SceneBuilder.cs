namespace Platform;

/// <summary>
/// Builds one scene from code. <see cref="Build"/> yields its progress (0 to 1) between pieces of work,
/// so that a background load can spread the building over frames.
/// </summary>
public abstract class SceneBuilder
{
    public abstract string Name { get; }

    public abstract IEnumerable<float> Build(Scene scene);
}

/// <summary>A scene built in one go by a plain method.</summary>
public sealed class DelegateSceneBuilder(string name, Action<Scene> build) : SceneBuilder
{
    public override string Name => name;

    public override IEnumerable<float> Build(Scene scene)
    {
        build(scene);
        yield return 1f;
    }
}
