using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

/// <summary>A hall's roller door with its opening trigger, and the name trigger that lets it open.</summary>
public static class WarehousePrefab
{
    /// <summary>
    /// How far before the door the forklift sets it rolling: the door takes about a second, so from
    /// here it is up before a forklift at full pedal reaches it (from 2 m it was not).
    /// </summary>
    public const float OpeningReach = 6f;

    /// <summary>
    /// The roller door, its opening trigger and the name trigger, both named after the warehouse.
    /// The panel hangs from a pivot at the top whose forward axis points down, so shrinking that
    /// axis rolls it up.
    /// </summary>
    public static void Build(Scene scene, SceneObject root, WarehousePlacement w)
    {
        const float height = 3.2f;
        var shutter = scene.CreateObject(w.Name, root);
        shutter.Transform.LocalPosition = w.Door.Position;
        shutter.Transform.LocalEulerAngles = new Vector3(0, w.Door.Yaw, 0);
        shutter.Add(new BoxCollider { Size = new Vector3(w.DoorWidth, height, OpeningReach * 2), Center = new Vector3(0, height / 2, 0), IsTrigger = true });
        var pivot = scene.CreateObject("Door", shutter);
        pivot.Transform.LocalPosition = new Vector3(0, height, 0);
        pivot.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var panelSize = new Vector3(w.DoorWidth, 0.2f, height);
        var panel = Blocks.Reshape(Blocks.Box(scene, pivot, $"Door {w.Name}", new Vector3(0, 0, height / 2), panelSize, GameMaterials.Door), PieceLooks.RollerDoor(panelSize));
        panel.Layer = ClearSight.LayerIndex;
        var rolling = shutter.Add(new AudioSource { Clip = GameClips.Shared.RollerDoor, Loop = true, Gain = SoundLevels.RollerDoor });
        shutter.Add(new openShutter { door = pivot, minHeight = 0.05f, audio = rolling });

        var trigger = scene.CreateObject(w.Name, root);
        trigger.Transform.LocalPosition = w.NameTrigger.Position + new Vector3(0, w.NameTriggerSize.Y / 2, 0);
        trigger.Add(new BoxCollider { Size = w.NameTriggerSize, IsTrigger = true });
        trigger.Add(new warehousename());
        // A painted line across the way in, so the player sees where the hall begins.
        var line = scene.CreateObject("HallLine", trigger);
        line.Transform.LocalPosition = new Vector3(0, 0.015f - w.NameTriggerSize.Y / 2, 0);
        line.Add(new MeshRenderer { Mesh = MeshFactory.Plane(w.NameTriggerSize.X, 0.35f), SharedMaterial = GameMaterials.Hazard, CastsShadows = false });
    }
}
