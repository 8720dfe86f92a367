/*
 * Turns a level layout's data into scene objects: floor, obstacles, warehouse doors, turntables,
 * pallets with their drop zones, guide arrows and tutorial triggers. Build is the entry point; it
 * creates the root, passes it to a helper for each kind of placement, and returns the root with
 * the pallets and destinations. LevelSceneBuilder calls it for the chosen level and the next,
 * switches the next one's root off, and wires the chosen one's pallets to the forklift and level
 * manager. No state is kept between calls.
 */
using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Builds one level layout under a root object named after its level number.</summary>
public static class LayoutBuilder
{
    /// <summary>What the level scene wires to its components after building a layout.</summary>
    public sealed record Built(SceneObject Root, List<palletController> Pallets, List<SceneObject> Destinations);

    /// <summary>
    /// The layout needs at least as many destinations as pallets, because both are read with the
    /// same index; destinations beyond the pallet count are not built. The two returned lists keep
    /// that pairing, and WirePallets copies them in the same order into the pallets manager.
    /// </summary>
    public static Built Build(Scene scene, SceneObject parent, int levelIndex, LevelLayout layout)
    {
        // The index counts from zero and the name from one, so index 4 gives "Level 5".
        var root = scene.CreateObject($"Level {levelIndex + 1}", parent);
        var floorMaterial = layout.Setting == "yard" ? GameMaterials.Asphalt : GameMaterials.Concrete(layout.FloorSize.X / 4f);
        Prefabs.Floor(scene, root, layout.FloorSize, floorMaterial);

        foreach (var o in layout.Obstacles) Obstacle(scene, root, o);
        foreach (var w in layout.Warehouses) Warehouse(scene, root, w);
        foreach (var t in layout.Turntables) Turntable(scene, root, t);

        var pallets = new List<palletController>();
        var destinations = new List<SceneObject>();
        for (int i = 0; i < layout.Pallets.Count; i++)
        {
            var pallet = PalletPrefab.Build(scene, root, $"Pallet{i + 1}", layout.Pallets[i].At, layout.Pallets[i].Load);
            var d = layout.Destinations[i];
            var destination = Prefabs.DropZone(scene, root, $"Destination{i + 1}", d.At, d.Size, d.Height);
            pallet.destination = destination;
            // Both offsets follow the zone's height: a height of 1.5 passes -1.5 and
            // ForkliftForks.Lowest + 1.5. AutoDropChoice goes on the object that AutoAid made, not
            // on the destination itself.
            PalletPrefab.AutoAid(scene, destination, "AutoDropTrigger", -d.Height, ForkliftForks.Lowest + d.Height).SceneObject.Add(new AutoDropChoice());
            if (layout.Pallets[i].Marker) PalletPrefab.Marker(scene, root, $"Pallet{i + 1}", layout.Pallets[i].At);
            pallets.Add(pallet);
            destinations.Add(destination);
        }
        GuideArrows(scene, root, layout.Guides);
        foreach (var trigger in layout.TutorialTriggers)
        {
            var t = scene.CreateObject("TutorialTrigger", root);
            t.Tag = trigger.Tag;
            t.Transform.LocalPosition = trigger.At.Position;
            t.Add(new BoxCollider { Size = trigger.Size, IsTrigger = true });
        }
        return new Built(root, pallets, destinations);
    }

    static void Obstacle(Scene scene, SceneObject root, ObstaclePlacement o)
    {
        switch (o.Kind)
        {
            case "wall": Prefabs.Wall(scene, root, o.At, o.Size); break;
            case "rack": Prefabs.Rack(scene, root, o.At, o.Size); break;
            case "container":
                // Containers stand aside in level 5, whose lane they block.
                Prefabs.Box(scene, root, "Container", o.At.Position + new Vector3(0, o.Size.Y / 2, 0), o.Size, GameMaterials.Container, o.At.Yaw).Add(new CheckContaineLvl5());
                break;
            // Placements give the foot of an obstacle while boxes are positioned by their centre,
            // hence the lift by half the height: a fence 2 high is centred 1 above its placement.
            case "fence": Prefabs.Box(scene, root, "Fence", o.At.Position + new Vector3(0, o.Size.Y / 2, 0), o.Size, GameMaterials.Hazard, o.At.Yaw); break;
            case "truck": Prefabs.Box(scene, root, "Truck", o.At.Position + new Vector3(0, o.Size.Y / 2, 0), o.Size, GameMaterials.Steel, o.At.Yaw); break;
            case "barrel":
                var barrel = scene.CreateObject("Barrel", root);
                // Barrels likewise give way in level 8.
                barrel.Add(new checkbarrels());
                barrel.Transform.LocalPosition = o.At.Position + new Vector3(0, o.Size.Y / 2, 0);
                barrel.Add(new MeshRenderer { Mesh = MeshFactory.Cylinder(o.Size.X / 2, o.Size.Y), SharedMaterial = GameMaterials.Barrel });
                barrel.Add(new CapsuleCollider { Radius = o.Size.X / 2, Height = o.Size.Y });
                break;
            case "ramp":
                var ramp = Prefabs.Box(scene, root, "Ramp", o.At.Position, o.Size, GameMaterials.Hazard, o.At.Yaw);
                // Tilted up along its length so the forklift can drive onto it.
                float pitch = -MathF.Atan2(o.Size.Y * 2f, o.Size.Z) * 180f / MathF.PI;
                // This assignment replaces the whole rotation, so the yaw already given to Box has
                // to be repeated. Size 0.5 high and 4 long gives a pitch of -atan2(1, 4), about
                // -14 degrees, and the negative sign raises the forward end. The centre stays at
                // the placement, without the half-height lift, so the lower end sinks below it.
                ramp.Transform.LocalEulerAngles = new Vector3(pitch, o.At.Yaw, 0);
                ramp.Tag = "Ground";
                ramp.Layer = PalletLayers.Floor;
                break;
            // Any kind not matched above, a misspelt one included, ends up as a crate instead of
            // failing. It is the one obstacle given a rigid body here.
            default:
                var crate = Prefabs.Box(scene, root, "Crate", o.At.Position + new Vector3(0, o.Size.Y / 2, 0), o.Size, GameMaterials.Cardboard, o.At.Yaw, solid: false);
                crate.Add(new RigidBody { Mass = 40f });
                crate.Add(new BoxCollider { Size = o.Size });
                break;
        }
    }

    /// <summary>
    /// The roller door, its opening trigger and the name trigger, both named after the warehouse.
    /// The panel hangs from a pivot at the top whose forward axis points down, so shrinking that
    /// axis rolls it up.
    /// </summary>
    public static void Warehouse(Scene scene, SceneObject root, WarehousePlacement w)
    {
        // Shared by the trigger, the pivot and the panel, which must agree for the closed door to
        // reach from the ground to the pivot.
        const float height = 3.2f;
        var shutter = scene.CreateObject(w.Name, root);
        shutter.Transform.LocalPosition = w.Door.Position;
        shutter.Transform.LocalEulerAngles = new Vector3(0, w.Door.Yaw, 0);
        // Centred at 1.6, the trigger spans the ground to 3.2, and its depth of 4 reaches 2 to
        // either side of the door.
        shutter.Add(new BoxCollider { Size = new Vector3(w.DoorWidth, height, 4f), Center = new Vector3(0, height / 2, 0), IsTrigger = true });
        var pivot = scene.CreateObject("Door", shutter);
        pivot.Transform.LocalPosition = new Vector3(0, height, 0);
        pivot.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        // With the pivot pitched 90 degrees, its local Z runs downwards, so a centre at 1.6 hangs
        // the panel from 3.2 down to 0. The 0.2 on Y becomes the door's thickness.
        var panel = Prefabs.Box(scene, pivot, $"Door {w.Name}", new Vector3(0, 0, height / 2), new Vector3(w.DoorWidth, 0.2f, height), GameMaterials.Door);
        panel.Layer = GameScenes.PlayerRayCastLayer;
        // The door is the pivot and not the panel, since scaling the panel would shrink it towards
        // its own middle instead of up to the top edge.
        shutter.Add(new openShutter { door = pivot, minHeight = 0.05f });

        var trigger = scene.CreateObject(w.Name, root);
        trigger.Transform.LocalPosition = w.NameTrigger.Position + new Vector3(0, w.NameTriggerSize.Y / 2, 0);
        trigger.Add(new BoxCollider { Size = w.NameTriggerSize, IsTrigger = true });
        trigger.Add(new warehousename());
        // A painted line across the way in, so the player sees where the hall begins.
        var line = scene.CreateObject("HallLine", trigger);
        line.Transform.LocalPosition = new Vector3(0, 0.015f - w.NameTriggerSize.Y / 2, 0);
        line.Add(new MeshRenderer { Mesh = MeshFactory.Plane(w.NameTriggerSize.X, 0.35f), SharedMaterial = GameMaterials.Hazard, CastsShadows = false });
    }

    /// <summary>
    /// The guide placements as a chain of scrolling floor arrows: the first shows, and each hands over
    /// to the next when the forklift drives onto it.
    /// </summary>
    static void GuideArrows(Scene scene, SceneObject root, IReadOnlyList<GuidePlacement> guides)
    {
        // Walking backwards means each arrow's successor already exists when it is linked. Three
        // guides give FloorArrow3 no successor, then 2 points to 3 and 1 to 2; an empty list
        // creates nothing.
        SceneObject? next = null;
        for (int i = guides.Count - 1; i >= 0; i--)
        {
            var at = guides[i].At;
            var arrow = scene.CreateObject($"FloorArrow{i + 1}", root);
            arrow.Transform.LocalPosition = at.Position + new Vector3(0, 0.02f, 0);
            arrow.Transform.LocalEulerAngles = new Vector3(0, at.Yaw, 0);
            arrow.Add(new MeshRenderer { Mesh = MeshFactory.Plane(1.6f, 2.4f, 1f), SharedMaterial = GameMaterials.FloorArrow() });
            arrow.Add(new BoxCollider { Size = new Vector3(2.4f, 1.5f, 2.4f), Center = new Vector3(0, 0.75f, 0), IsTrigger = true });
            arrow.Add(new script { NextArrow = next, verticalScrollSpeed = -0.6f, horizontalScrollSpeed = 0f });
            // Only the first guide's arrow stays active; the others wait for the arrow before
            // them.
            if (i > 0) arrow.SetActive(false);
            next = arrow;
        }
    }

    static void Turntable(Scene scene, SceneObject root, TurntablePlacement t)
    {
        var table = scene.CreateObject("Turntable", root);
        // The disc is 0.1 thick and centred, so lifting it by 0.05 rests its underside on the
        // placement.
        table.Transform.LocalPosition = t.At.Position + new Vector3(0, 0.05f, 0);
        if (t.IsGround) { table.Tag = "Ground"; table.Layer = PalletLayers.Floor; }
        table.Add(new MeshRenderer { Mesh = MeshFactory.Cylinder(t.Radius, 0.1f, 32), SharedMaterial = GameMaterials.Turntable });
        // The collider is a square box under a round disc. For radius 3 its sides are 4.8, so it
        // stops 0.6 short of the rim along the axes while its corners reach about 0.4 beyond it.
        table.Add(new BoxCollider { Size = new Vector3(t.Radius * 1.6f, 0.1f, t.Radius * 1.6f) });
    }
}
