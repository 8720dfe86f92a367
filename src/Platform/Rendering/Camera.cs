using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// Looks along its object's forward axis. The renderer draws through the active camera with the
/// highest <see cref="Depth"/>. Viewport coordinates run from (0, 0) bottom left to (1, 1) top right.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public bool Orthographic { get; set; }
    /// <summary>Half the height of the view in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public float Depth { get; set; }
    /// <summary>Width over height of the view; the host sets it from the window.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>
    /// Where on the window this camera draws, as fractions from the bottom left. The whole window by
    /// default; a smaller one is an inset picture over the main view (a close-up of the forks, say).
    /// </summary>
    public ViewRect Viewport { get; set; } = ViewRect.Full;

    public bool IsInset => Viewport != ViewRect.Full;

    /// <summary>
    /// A world point in viewport coordinates; Z is the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        float depth = local.Z;
        float halfH, halfW;
        if (Orthographic)
        {
            halfH = OrthographicSize;
            halfW = halfH * Aspect;
            return new Vector3(0.5f + local.X / (2 * halfW), 0.5f + local.Y / (2 * halfH), depth);
        }
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float d = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        halfH = t * d;
        halfW = halfH * Aspect;
        return new Vector3(0.5f + local.X / (2 * halfW), 0.5f + local.Y / (2 * halfH), depth);
    }

    // Reused so the per-frame look-up does not allocate; the renderer calls it from the main loop only.
    [ThreadStatic] static List<Camera>? scratch;

    /// <summary>The camera the renderer draws through: the active one with the highest depth.</summary>
    public static Camera? Current(GameRuntime runtime)
    {
        Camera? best = null;
        IReadOnlyList<Camera> cameras;
        if (runtime.Services.Find<SceneDrawList>() is { } kept) cameras = kept.Cameras;
        else
        {
            var found = scratch ??= new List<Camera>();
            runtime.FindAllComponents(found);
            cameras = found;
        }
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (c.IsActiveAndEnabled && !c.IsInset && (best == null || c.Depth > best.Depth || (c.Depth == best.Depth && c.SceneObject.Serial < best.SceneObject.Serial))) best = c;
        }
        return best;
    }

    // ---- the renderer's list -----------------------------------------------------------------------
    internal int DrawListIndex = -1;
    protected override void OnEnable() => SceneDrawList.Of(this)?.Add(this);
    protected override void OnDisable() => SceneDrawList.Of(this)?.Remove(this);
}

/// <summary>A part of the window in fractions of its size, from the bottom left.</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewRect Full = new(0, 0, 1, 1);
}
