using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>A time of day every level starts at instead of a random fifth of the day (set from the launch environment).</summary>
public sealed record FixedTimeOfDay(float Time);

/// <summary>
/// A short day over the level: the sun turns once around the scene and fades out at dusk and in at
/// dawn, the star dome turns and shows its stars at night, and from the 49th level of a mode on the
/// lamps, the glow of the lamp fittings and the ambient light follow the phases of the day.
/// </summary>
public sealed class DayAndNightControl : Component
{
    public SceneObject? StarDome;
    public Light? directionalLight;
    public SceneObject[] lights = [];
    public SceneObject? lightMeshParent;
    public Material? normalLightMesh, glowLightMesh;
    public Rgba c1, c2, c3, c4, c5;
    public float SecondsInAFullDay = 120f;
    public float timeMultiplier = 1f;
    public float currentTime;
    public int currentDay;
    public string? DayState;
    public float lightIntensity;
    public Material? starMat;
    public List<MeshRenderer> lightMeshes = new();
    public bool a, b, c, d, e;

    /// <summary>The scene's ambient light, and its sky and fog, which follow the sun so a dark sun never sits under a bright sky.</summary>
    public SceneLighting? lighting;
    public Rgba daySkyTop, daySkyHorizon, nightSkyTop, nightSkyHorizon;

    /// <summary>The level index from which the lamps and the ambient light follow the day.</summary>
    public const int FirstNightLevel = 48;
    public const float StarDegreesPerSecond = 2f;

    /// <summary>The sun's share of its full intensity at the last late frame.</summary>
    public float SunFactor { get; private set; }

    protected override void OnStart()
    {
        if (lightMeshParent != null) lightMeshes = lightMeshParent.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        lightIntensity = directionalLight?.Intensity ?? 0f;
        starMat = StarDome?.GetComponent<MeshRenderer>()?.Material;
        currentTime = Runtime.Services.Find<FixedTimeOfDay>() is { } fixedTime ? fixedTime.Time : Random.Range(0, 5) / 5f;
    }

    protected override void EveryLateFrame()
    {
        float dt = Time.DeltaTime;
        SunAndStars(dt);
        Phases();
        currentTime += dt / SecondsInAFullDay * timeMultiplier;
        if (currentTime >= 1f)
        {
            currentTime = 0f;
            currentDay++;
        }
    }

    /// <summary>The sun's intensity factor at time of day <paramref name="t"/>: dark at night, ramps of 0.02 of a day at dawn and dusk.</summary>
    public static float SunFactorAt(float t)
    {
        if (t <= 0.23f || t >= 0.75f) return 0f;
        if (t <= 0.25f) return Math.Clamp((t - 0.23f) * 50f, 0f, 1f);
        if (t <= 0.73f) return 1f;
        return Math.Clamp(1f - (t - 0.73f) * 50f, 0f, 1f);
    }

    void SunAndStars(float dt)
    {
        float t = currentTime;
        // About the world's vertical: the ceiling of stars turns over the level and stays a ceiling.
        if (StarDome != null) StarDome.Transform.LocalRotation = StarTurn(dt) * StarDome.Transform.LocalRotation;
        if (directionalLight != null) directionalLight.Transform.LocalEulerAngles = new Vector3(t * 360f - 90f, 170f, 0f);
        float f = SunFactorAt(t);
        if (starMat != null)
        {
            if (t <= 0.23f || t >= 0.75f) starMat.Color = new Rgba(1, 1, 1, Math.Clamp(1f - dt, 0f, 1f));
            else if (t <= 0.25f) starMat.Color = new Rgba(1, 1, 1, Math.Clamp(dt, 0f, 1f));
        }
        if (directionalLight != null) directionalLight.Intensity = f * lightIntensity;
        SunFactor = f;
        if (lighting != null)
        {
            lighting.SkyTop = Mix(nightSkyTop, daySkyTop, f);
            lighting.SkyHorizon = Mix(nightSkyHorizon, daySkyHorizon, f);
            lighting.FogColor = lighting.SkyHorizon;
        }
    }

    // The stars' turn in a frame of the last length seen: frames mostly keep one length.
    float starTurnFor = float.NaN;
    Quaternion starTurn;

    Quaternion StarTurn(float dt)
    {
        if (dt != starTurnFor)
        {
            starTurn = Euler.ToRotation(0, StarDegreesPerSecond * dt, 0);
            starTurnFor = dt;
        }
        return starTurn;
    }

    static Rgba Mix(Rgba x, Rgba y, float k) =>
        new(x.R + (y.R - x.R) * k, x.G + (y.G - x.G) * k, x.B + (y.B - x.B) * k, x.A + (y.A - x.A) * k);

    /// <summary>
    /// Where the phase steps end a frame, each phase entered once, on its first frame. Run as five steps
    /// in order, Morning would be entered again every frame past a quarter of the day and the later phase
    /// after it, switching every lamp twice a frame, to the same result: Midnight before a quarter,
    /// nothing at exactly a quarter, Mid Noon, Evening and Night past it, and Morning at exactly a half,
    /// three quarters, or from a full day on.
    /// </summary>
    void Phases()
    {
        if (LevelSession.Of(Runtime).LevelIndex < FirstNightLevel) return;
        float t = currentTime;
        float k = Math.Clamp(SecondsInAFullDay / 5f, 0f, 1f);
        if (t < 0.25f)
        {
            if (!a) Enter("Midnight", true, Mix(c5, c1, k));
            Flags(midnight: true);
        }
        else if (t > 0.25f && t < 0.5f)
        {
            if (!c) Enter("Mid Noon", false, c3);
            Flags(midNoon: true);
        }
        else if (t > 0.5f && t < 0.75f)
        {
            if (!d) Enter("Evening", false, c3);
            Flags(evening: true);
        }
        else if (t > 0.75f && t < 1f)
        {
            if (!e) Enter("Night", true, Mix(c4, c5, k));
            Flags(night: true);
        }
        else if (t > 0.25f)
        {
            if (!b) Enter("Morning", false, c3);
            Flags(morning: true);
        }
    }

    void Flags(bool midnight = false, bool morning = false, bool midNoon = false, bool evening = false, bool night = false) =>
        (a, b, c, d, e) = (midnight, morning, midNoon, evening, night);

    void Enter(string state, bool night, Rgba ambient)
    {
        DayState = state;
        foreach (var lamp in lights) lamp.SetActive(night);
        var material = night ? glowLightMesh : normalLightMesh;
        if (material != null) foreach (var r in lightMeshes) r.SharedMaterial = material;
        Ambient = ambient;
    }

    Rgba Ambient
    {
        set { if (lighting != null) lighting.Ambient = value; }
    }
}
