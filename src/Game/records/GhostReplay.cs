using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>
/// The ghost of the level's best run: a see-through copy of the forklift's look that drives the
/// recorded track in step with this run's clock (waiting at its start until the first move, still
/// when the clock stops). It has no collider, body, tag or trigger, so nothing meets it and nothing
/// counts it. Built by <see cref="Build"/> from the forklift's own painted parts.
/// </summary>
public sealed class GhostReplay : Component
{
    public const string ObjectName = "Ghost";

    public GhostTrack? Track;
    public RunClock? Clock;
    public SceneObject? Carriage;
    /// <summary>The carriage's place on the mast; the track gives its height.</summary>
    public Vector3 CarriageRest;

    public static readonly Material Look = new("ghost", new Rgba(0.62f, 0.86f, 1f, 0.32f)) { Emission = new Rgba(0.12f, 0.2f, 0.3f) };

    /// <summary>What wears these paints is the forklift's look; its markers and arrows are left out.</summary>
    static readonly Material[] ForkliftPaints = [ForkliftLook.Body, ForkliftLook.Dark, ForkliftLook.Steel, ForkliftLook.Tyre, ForkliftLook.Hub, ForkliftLook.Lamp];

    /// <summary>The ghost of the level being built, when the player wants ghosts and the level has a usable one.</summary>
    public static GhostReplay? ForLevel(Scene scene, SceneObject forklift, SceneObject carriage, RunClock clock)
    {
        var runtime = scene.Runtime;
        if (runtime.Settings.GetInt(StoredKeys.GhostOff) == 1) return null;
        var session = LevelSession.Of(runtime);
        var track = GhostFile.Load(runtime, session.Mode, session.LevelNumber);
        return track == null ? null : Build(scene, forklift, carriage, track, clock);
    }

    public static GhostReplay Build(Scene scene, SceneObject forklift, SceneObject carriage, GhostTrack track, RunClock clock)
    {
        var root = scene.CreateObject(ObjectName);
        var ghostCarriage = scene.CreateObject("GhostCarriage", root);
        ghostCarriage.Transform.LocalPosition = carriage.Transform.LocalPosition;
        foreach (var r in forklift.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null || r.SharedMaterial is not { } paint || Array.IndexOf(ForkliftPaints, paint) < 0) continue;
            bool onCarriage = r.SceneObject.IsChildOf(carriage) || r.SceneObject == carriage;
            var frame = onCarriage ? carriage.Transform : forklift.Transform;
            var part = scene.CreateObject(r.SceneObject.Name, onCarriage ? ghostCarriage : root);
            var inverse = Quaternion.Inverse(frame.Rotation);
            part.Transform.LocalPosition = Vector3.Transform(r.Transform.Position - frame.Position, inverse);
            part.Transform.LocalRotation = inverse * r.Transform.Rotation;
            part.Transform.LocalScale = r.Transform.LossyScale;
            part.Add(new MeshRenderer { Mesh = r.Mesh, SharedMaterial = Look, CastsShadows = false, Merge = false });
        }
        var replay = root.Add(new GhostReplay { Track = track, Clock = clock, Carriage = ghostCarriage, CarriageRest = carriage.Transform.LocalPosition });
        replay.Follow();
        return replay;
    }

    protected override void EveryLateFrame() => Follow();

    void Follow()
    {
        if (Track == null) return;
        float time = Clock == null ? 0f : Clock.Result?.Seconds ?? Clock.Seconds;
        var pose = Track.PoseAt(time);
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (Carriage != null) Carriage.Transform.LocalPosition = CarriageRest with { Y = pose.Fork };
    }
}
