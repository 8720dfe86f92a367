using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>The air and the sun of a scene.</summary>
public static class Daylight
{
    /// <summary>The scene's air and its sun: the lighting given, and a warm sun turned by pitch and yaw.</summary>
    public static Light Build(Scene scene, SceneLighting lighting, float pitch = 50f, float yaw = 35f, Rgba? color = null, float intensity = 1.1f)
    {
        scene.CreateObject("Lighting").Add(lighting);
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0);
        return sun.Add(new Light { Kind = LightKind.Sun, Color = color ?? new Rgba(1f, 0.95f, 0.86f), Intensity = intensity });
    }
}
