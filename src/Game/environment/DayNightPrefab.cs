using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>
/// The level's sky: the air, the sun, a dome of stars and the day-night cycle that turns them and,
/// in the late levels, switches the layout's lamps and the ambient light.
/// </summary>
public static class DayNightPrefab
{
    // Ambient of the five phases: midnight, morning, day, evening, night.
    public static readonly Rgba Midnight = new(0.07f, 0.08f, 0.13f), Morning = new(0.26f, 0.25f, 0.27f), Day = new(0.36f, 0.35f, 0.34f),
        Evening = new(0.3f, 0.24f, 0.22f), Night = new(0.08f, 0.09f, 0.14f);
    public static readonly Rgba NightSkyTop = Rgba.FromBytes(10, 14, 34), NightSkyHorizon = Rgba.FromBytes(34, 40, 64);

    static readonly Texture StarTexture = Texture.Generate("stars", 64, 64, (x, y) =>
    {
        int h = unchecked(x * 73856093 ^ y * 19349663) & 1023;
        return h < 9 ? Rgba.White : Rgba.Clear;
    });

    public static DayAndNightControl Build(Scene scene, SceneLighting lighting, LampPrefab.Lamps? lamps, Rgba? sunColor = null, float sunIntensity = 1.1f)
    {
        var sun = Daylight.Build(scene, lighting, color: sunColor, intensity: sunIntensity);
        var dome = scene.CreateObject("StarDome");
        dome.Transform.LocalPosition = new Vector3(0, 60f, 0);
        dome.Transform.LocalEulerAngles = new Vector3(0, 0, 0);
        // A high ceiling of stars; only its own copy of the material fades.
        dome.Add(new MeshRenderer { Mesh = MeshFactory.Plane(400f, 400f, 8f), SharedMaterial = new Material("stars", new Rgba(1, 1, 1, 0), StarTexture) { Emission = Rgba.White }, CastsShadows = false });
        dome.Transform.LocalEulerAngles = new Vector3(180f, 0, 0);

        return scene.CreateObject("DayAndNight").Add(new DayAndNightControl
        {
            StarDome = dome,
            directionalLight = sun,
            lights = lamps?.Lights ?? [],
            lightMeshParent = lamps?.Fittings,
            normalLightMesh = LampPrefab.Lens,
            glowLightMesh = LampPrefab.LensGlow,
            c1 = Midnight, c2 = Morning, c3 = Day, c4 = Evening, c5 = Night,
            lighting = lighting,
            daySkyTop = lighting.SkyTop, daySkyHorizon = lighting.SkyHorizon,
            nightSkyTop = NightSkyTop, nightSkyHorizon = NightSkyHorizon,
        });
    }
}
