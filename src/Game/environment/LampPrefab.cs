using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>
/// A layout's lamps: each a pole with a fitting whose lens glows at night and a warm light that lights
/// the lane under it. The lights are off, and the lenses plain, until the day-night cycle says otherwise.
/// </summary>
public static class LampPrefab
{
    /// <summary>The lights the cycle switches, and the parent of the lenses whose material it swaps.</summary>
    public sealed record Lamps(SceneObject[] Lights, SceneObject Fittings);

    public static readonly Rgba LampColor = new(1f, 0.82f, 0.55f);
    public const float LampIntensity = 3f;
    public static readonly Material Lens = new("lamp lens", Rgba.FromBytes(200, 200, 190));
    public static readonly Material LensGlow = new("lamp lens glow", Rgba.FromBytes(255, 236, 190)) { Emission = new Rgba(1f, 0.85f, 0.55f) };
    static readonly Material Pole = new("lamp pole", Rgba.FromBytes(60, 62, 68));

    public static Lamps Build(Scene scene, SceneObject root, IReadOnlyList<LampPlacement> placements)
    {
        var group = scene.CreateObject("Lamps", root);
        var fittings = scene.CreateObject("LampFittings", group);
        var lights = new SceneObject[placements.Count];
        for (int i = 0; i < placements.Count; i++)
        {
            var p = placements[i];
            float height = MathF.Max(p.Position.Y, 1f);
            var foot = p.Position with { Y = 0 };
            // The pole stands beside the light, so it never blocks a lane.
            Blocks.Box(scene, group, $"LampPole{i + 1}", foot + new Vector3(0.6f, height / 2, 0), new Vector3(0.12f, height, 0.12f), Pole, solid: false).GetComponent<MeshRenderer>()!.CastsShadows = false;
            Blocks.Box(scene, group, $"LampArm{i + 1}", foot + new Vector3(0.3f, height, 0), new Vector3(0.7f, 0.08f, 0.08f), Pole, solid: false);
            var lens = Blocks.Box(scene, fittings, $"LampLens{i + 1}", foot + new Vector3(0, height - 0.08f, 0), new Vector3(0.5f, 0.1f, 0.3f), Lens, solid: false);
            lens.GetComponent<MeshRenderer>()!.CastsShadows = false;

            var light = scene.CreateObject($"Lamp{i + 1}", group);
            light.Transform.LocalPosition = foot + new Vector3(0, height - 0.3f, 0);
            light.Add(new Light { Kind = LightKind.Lamp, Color = LampColor, Intensity = LampIntensity, Range = p.Range });
            light.SetActive(false);
            lights[i] = light;
        }
        return new Lamps(lights, fittings);
    }
}
