using Platform.Rendering;

/// <summary>
/// What a place looks like: the materials of its floor, walls and pieces, the paint on its floor, its
/// air and its sun, and the scenery beyond its walls (<see cref="LookProps"/>). A layout names one by
/// its <see cref="Name"/>; every piece of the level is drawn in it.
/// </summary>
public sealed record LevelLook(
    string Name,
    Material Floor,
    Material Wall,
    Material Upright,
    Material Beam,
    Material[] Containers,
    Material Truck,
    Material Fence,
    Material DockDoor,
    Material Paint,
    Rgba Ambient,
    Rgba SkyTop,
    Rgba SkyHorizon,
    float FogStart,
    float FogEnd,
    Rgba Sun,
    float SunIntensity,
    LookProps.Kind Props)
{
    /// <summary>The material of the container at <paramref name="x"/>, <paramref name="z"/>: a yard's boxes come in several colours.</summary>
    public Material ContainerAt(float x, float z)
    {
        int k = (int)MathF.Abs(MathF.Floor(x / 3f) * 7 + MathF.Floor(z / 2f) * 3);
        return Containers[k % Containers.Length];
    }

    /// <summary>Sets the scene's air to this look's.</summary>
    public void Light(SceneLighting lighting)
    {
        lighting.Ambient = Ambient;
        lighting.SkyTop = SkyTop;
        lighting.SkyHorizon = SkyHorizon;
        lighting.FogColor = SkyHorizon;
        lighting.FogStart = FogStart;
        lighting.FogEnd = FogEnd;
    }
}
