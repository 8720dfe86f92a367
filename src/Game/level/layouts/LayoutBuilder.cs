using System.Numerics;
using Platform;
using Platform.Physics;
using Platform.Rendering;

/// <summary>Builds one level layout under a root object named after its level number.</summary>
public static class LayoutBuilder
{
    /// <summary>What the level scene wires to its components after building a layout.</summary>
    public sealed record Built(SceneObject Root, List<palletController> Pallets, List<SceneObject> Destinations, LampPrefab.Lamps? Lamps = null);

    public static Built Build(Scene scene, SceneObject parent, int levelIndex, LevelLayout layout)
    {
        var root = scene.CreateObject($"Level {levelIndex + 1}", parent);
        var look = LevelLooks.Of(layout.Look);
        // The floor's own copy: its tiling follows the floor's size.
        var floorMaterial = look.Floor.Copy();
        floorMaterial.TextureScale = new Vector2(layout.FloorSize.X / 4f, layout.FloorSize.X / 4f);
        LayoutPieces.Floor(scene, root, layout.FloorSize, floorMaterial);
        foreach (var m in layout.FloorMarkings) LayoutPieces.Marking(scene, root, m, look.Paint);
        LookProps.Build(scene, root, look, layout.FloorSize);

        foreach (var o in layout.Obstacles) Obstacle(scene, root, o, look);
        foreach (var w in layout.Warehouses)
        {
            WarehousePrefab.Build(scene, root, w);
            if (root.FindDescendant($"Door {w.Name}")?.GetComponent<MeshRenderer>() is { } door) TutorialPrefab.BlinkingDoor(door);
        }
        for (int i = 0; i < layout.Turntables.Count; i++) Turntable(scene, root, layout.Turntables[i], i);
        foreach (var r in layout.LoadingRamps) LoadingRamp.Build(scene, root, r, look);
        foreach (var m in layout.RaisedDecks) Mezzanine.Build(scene, root, m, layout.Destinations, look);

        var pallets = new List<palletController>();
        var destinations = new List<SceneObject>();
        for (int i = 0; i < layout.Pallets.Count; i++)
        {
            var pallet = PalletPrefab.Build(scene, root, $"Pallet{i + 1}", layout.Pallets[i].At, layout.Pallets[i].Load);
            var d = layout.Destinations[i];
            var destination = DestinationPrefab.Build(scene, root, $"Destination{i + 1}", d.At, d.Size, d.Height, ownPlatform: !d.OnDeck);
            pallet.destination = destination;
            var drop = PalletPrefab.AutoAid(scene, destination, "AutoDropTrigger", -d.Height, ForkliftPrefab.Lowest + d.Height + RaisedClearance(d), RaisedSetBack(d));
            drop.SetsDownAfterPlacing = true;
            drop.SceneObject.Add(new AutoDropChoice());
            if (layout.Pallets[i].Marker) PalletPrefab.Marker(scene, root, $"Pallet{i + 1}", layout.Pallets[i].At);
            pallets.Add(pallet);
            destinations.Add(destination);
        }
        FloorArrowsPrefab.Chain(scene, root, layout.Guides);
        foreach (var trigger in layout.TutorialTriggers)
        {
            // The blink box and the two guide arrows are markers to see, not volumes to pass.
            if (Array.IndexOf(TutorialPrefab.MarkerTags, trigger.Tag) >= 0)
            {
                TutorialPrefab.Marker(scene, root, trigger.Tag, trigger.At, trigger.Size);
                continue;
            }
            var t = scene.CreateObject("TutorialTrigger", root);
            t.Tag = trigger.Tag;
            t.Transform.LocalPosition = trigger.At.Position;
            t.Add(new BoxCollider { Size = trigger.Size, IsTrigger = true });
        }
        var lamps = layout.Lamps.Count > 0 ? LampPrefab.Build(scene, root, layout.Lamps) : null;
        return new Built(root, pallets, destinations, lamps);
    }

    /// <summary>On a raised zone the mast stops short of the platform's edge, so the pallet's middle comes to rest this far short of the zone's.</summary>
    public static float RaisedSetBack(DestinationPlacement d) =>
        d.Height > 0.05f ? MathF.Max(0f, d.Size.Y / 2 - PalletPrefab.MastToPalletMiddle + 0.12f) : 0f;

    /// <summary>The forks stop a little over a platform's top instead of pressing into it; the pallet still reaches the zone.</summary>
    public static float RaisedClearance(DestinationPlacement d) => d.Height > 0.05f ? 0.02f : 0f;

    static void Obstacle(Scene scene, SceneObject root, ObstaclePlacement o, LevelLook look)
    {
        switch (o.Kind)
        {
            case "wall": LayoutPieces.Wall(scene, root, o.At, o.Size, look.Wall); break;
            case "rack": LayoutPieces.Rack(scene, root, o.At, o.Size, look.Upright, look.Beam); break;
            case "dockdoor": LayoutPieces.DockDoor(scene, root, o.At, o.Size, look.DockDoor); break;
            case "hut": LayoutPieces.Hut(scene, root, o.At, o.Size, look.Wall, look.Beam); break;
            case "container":
                var container = Blocks.Reshape(Blocks.Box(scene, root, "Container", o.At.Position + new Vector3(0, o.Size.Y / 2, 0), o.Size, look.ContainerAt(o.At.Position.X, o.At.Position.Z), o.At.Yaw),
                    PieceLooks.Container(o.Size));
                // The containers that block the lanes round level 5 stand aside in that level.
                if (o.GivesWay) container.Add(new CheckContaineLvl5());
                break;
            case "fence": Blocks.Box(scene, root, "Fence", o.At.Position + new Vector3(0, o.Size.Y / 2, 0), o.Size, look.Fence, o.At.Yaw); break;
            case "truck":
                var truck = Blocks.Reshape(Blocks.Box(scene, root, "Truck", o.At.Position + new Vector3(0, o.Size.Y / 2, 0), o.Size, look.Truck, o.At.Yaw), PieceLooks.TruckBody(o.Size));
                scene.CreateObject("RunningGear", truck).Add(new MeshRenderer { Mesh = PieceLooks.TruckRunningGear(o.Size), SharedMaterial = GameMaterials.Rubber });
                break;
            case "barrel":
                var barrel = scene.CreateObject("Barrel", root);
                // Barrels likewise give way in level 8.
                if (o.GivesWay) barrel.Add(new checkbarrels());
                barrel.Transform.LocalPosition = o.At.Position + new Vector3(0, o.Size.Y / 2, 0);
                barrel.Add(new MeshRenderer { Mesh = MeshFactory.Cylinder(o.Size.X / 2, o.Size.Y, 20), SharedMaterial = GameMaterials.Barrel });
                barrel.Add(new CapsuleCollider { Radius = o.Size.X / 2, Height = o.Size.Y });
                break;
            default:
                var crate = Blocks.Reshape(Blocks.Box(scene, root, "Crate", o.At.Position + new Vector3(0, o.Size.Y / 2, 0), o.Size, GameMaterials.Cardboard, o.At.Yaw, solid: false),
                    PalletLook.Load("cartons", o.Size));
                crate.Add(new RigidBody { Mass = 40f });
                crate.Add(new BoxCollider { Size = o.Size });
                break;
        }
    }

    /// <summary>The forks know the first two turntables by their names "circle1" and "circle2" and ride them.</summary>
    public static string TurntableName(int index) => $"circle{index + 1}";

    /// <summary>The part of a turntable that turns, and carries a forklift that rides it.</summary>
    public const string DeckName = "Deck";

    /// <summary>The turning deck of the turntable <paramref name="index"/> under <paramref name="root"/>, if there is one.</summary>
    public static SceneObject? TurntableDeck(SceneObject? root, int index) =>
        root?.FindDescendant(TurntableName(index))?.FindChild(DeckName);

    /// <summary>The riding zone's radius, as a share of the table's: about the area of the square it once was.</summary>
    public const float RidingShare = 0.8f;

    static void Turntable(Scene scene, SceneObject root, TurntablePlacement t, int index)
    {
        // The table stands still and holds what the physics meets: round, like the deck, so the deck
        // above it can turn without the world having to follow it.
        var table = scene.CreateObject(TurntableName(index), root);
        table.Transform.LocalPosition = t.At.Position + new Vector3(0, 0.05f, 0);
        table.Transform.LocalEulerAngles = new Vector3(0, t.At.Yaw, 0);
        if (t.IsGround) { table.Tag = "Ground"; table.Layer = PalletLayers.Floor; }
        table.Add(new CylinderCollider { Radius = t.Radius, Height = 0.1f });
        // The riding zone over the top: the forklift stands on wheels that touch nothing solid, so the
        // forks learn from this volume that it is on the table.
        table.Add(new CylinderCollider { Radius = t.Radius * RidingShare, Height = 1.2f, Center = new Vector3(0, 0.6f, 0), IsTrigger = true });

        var deck = scene.CreateObject(DeckName, table);
        deck.Layer = table.Layer;
        deck.Add(new MeshRenderer { Mesh = MeshFactory.Cylinder(t.Radius, 0.1f, 32), SharedMaterial = GameMaterials.Turntable });
        // A stripe across the top shows that it turns.
        Blocks.Box(scene, deck, "Stripe", new Vector3(0, 0.055f, 0), new Vector3(t.Radius * 1.6f, 0.01f, 0.25f), GameMaterials.Hazard, solid: false);
        deck.Add(new RotateCircle { y = true, time = RotateCircle.StepSecondsFor(t.DegreesPerSecond) });
    }
}
