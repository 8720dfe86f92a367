/*
 * Builds the scenery for a level's look as a one-shot pass: Build adds one "Scenery" object under
 * the level's root and picks a branch by the look's Props. The branches work out positions from
 * half the floor's width and depth, with the floor centred on the root's origin. Indoor fittings
 * get their places from AlongWalls or from the side walls' distance, and outdoor pieces are set
 * off from the floor's edge. Boxes go through Piece, which makes them non-solid, and share the
 * static materials.
 */
using System.Numerics;
using Platform;
using Platform.Rendering;

/// <summary>
/// The scenery of a look: fittings high on a hall's walls, or what stands beyond a yard's fence.
/// Nothing here is solid or stands where the forklift drives: it sits above the walls' reach or outside the floor.
/// </summary>
public static class LookProps
{
    /// <summary>
    /// Hall is the zero value, so a Kind left unset reads as Hall. A new kind needs its own case in
    /// Build, or its Scenery object stays empty.
    /// </summary>
    public enum Kind { Hall, ColdRoom, Works, Quay, Woodland, Roadside, Floodlit }

    static readonly Material Glass = new("high window", Rgba.FromBytes(190, 220, 240)) { Emission = new Rgba(0.25f, 0.3f, 0.35f) };
    static readonly Material Cooler = new("cooler unit", Rgba.FromBytes(245, 248, 250));
    static readonly Material Fan = new("cooler fan", Rgba.FromBytes(40, 46, 56));
    static readonly Material Pipe = new("pipe", Rgba.FromBytes(230, 180, 40));
    static readonly Material Crane = new("crane", Rgba.FromBytes(220, 90, 40));
    static readonly Material Water = new("harbour water", Rgba.FromBytes(40, 90, 130));
    static readonly Material Bark = new("bark", Rgba.FromBytes(96, 70, 46));
    static readonly Material Leaves = new("leaves", Rgba.FromBytes(60, 120, 60));
    static readonly Material Pole = new("pole", Rgba.FromBytes(110, 114, 120));
    static readonly Material Building = new("building", Rgba.FromBytes(190, 184, 176));
    static readonly Material Floodlight = new("floodlight", Rgba.FromBytes(255, 240, 200)) { Emission = new Rgba(1f, 0.92f, 0.7f) };

    /// <summary>
    /// The floor's X is its width along x and its Y is its depth along z.
    /// </summary>
    public static void Build(Scene scene, SceneObject root, LevelLook look, Vector2 floor)
    {
        var props = scene.CreateObject("Scenery", root);
        float hx = floor.X / 2, hz = floor.Y / 2;
        switch (look.Props)
        {
            case Kind.Hall:
                AlongWalls(hx, hz, 7f, (p, yaw) => Piece(scene, props, "HighWindow", p + new Vector3(0, 3.5f, 0), new Vector3(2.4f, 0.6f, 0.08f), Glass, yaw));
                break;
            case Kind.ColdRoom:
                AlongWalls(hx, hz, 9f, (p, yaw) =>
                {
                    var unit = Piece(scene, props, "Cooler", p + new Vector3(0, 3.2f, 0), new Vector3(2.2f, 0.7f, 0.6f), Cooler, yaw);
                    // The fans are children of the unit, so they turn with its yaw. The unit is
                    // 0.6 deep, its front face at 0.3; a fan 0.02 thick centred at 0.31 sits just
                    // on that face.
                    foreach (var side in new[] { -0.55f, 0.55f })
                        Piece(scene, unit, "Fan", new Vector3(side, 0, 0.31f), new Vector3(0.5f, 0.5f, 0.02f), Fan, 0f);
                });
                break;
            case Kind.Works:
                foreach (var x in new[] { -hx + 0.6f, hx - 0.6f })
                {
                    // The length stops 0.6 short of each end wall, matching the gap to the side
                    // wall.
                    var pipe = Piece(scene, props, "Pipe", new Vector3(x, 3.3f, 0), new Vector3(0.25f, 0.25f, floor.Y - 1.2f), Pipe, 0f);
                    Piece(scene, pipe, "PipeTwin", new Vector3(0, 0.35f, 0), new Vector3(0.18f, 0.18f, floor.Y - 1.2f), Pipe, 0f);
                }
                break;
            case Kind.Quay:
                // Centred 30 out and 50 deep, the water runs from 5 to 55 beyond the floor's edge,
                // its top at -0.35.
                Piece(scene, props, "Water", new Vector3(0, -0.4f, hz + 30f), new Vector3(floor.X + 120f, 0.1f, 50f), Water, 0f);
                foreach (var x in new[] { -hx * 0.4f, hx * 0.5f })
                {
                    foreach (var dz in new[] { 4f, 16f })
                        Piece(scene, props, "CraneLeg", new Vector3(x, 9f, hz + dz), new Vector3(0.8f, 18f, 0.8f), Crane, 0f);
                    // The boom reaches from 5 inside the floor's edge to 25 beyond it, overhead at
                    // about 17.4.
                    Piece(scene, props, "CraneBoom", new Vector3(x, 18f, hz + 10f), new Vector3(1.2f, 1.2f, 30f), Crane, 0f);
                }
                break;
            case Kind.Woodland:
                // The sine shifts a tree by at most 1.5, so trunks stay at least 2.5 outside the
                // floor, and the same floor gives the same wood.
                for (float x = -hx - 4f; x <= hx + 4f; x += 6f)
                    foreach (var z in new[] { -hz - 4f, hz + 4f }) Tree(scene, props, new Vector3(x, 0, z + MathF.Sin(x) * 1.5f));
                for (float z = -hz; z <= hz; z += 6f)
                    foreach (var x in new[] { -hx - 4f, hx + 4f }) Tree(scene, props, new Vector3(x + MathF.Cos(z), 0, z));
                break;
            case Kind.Roadside:
                Piece(scene, props, "Building", new Vector3(0, 5f, hz + 12f), new Vector3(floor.X * 0.8f, 10f, 10f), Building, 0f);
                for (float x = -hx; x <= hx; x += 12f)
                    Piece(scene, props, "RoadLight", new Vector3(x, 4f, -hz - 2f), new Vector3(0.2f, 8f, 0.2f), Pole, 0f);
                break;
            case Kind.Floodlit:
                foreach (var x in new[] { -hx - 1.5f, hx + 1.5f })
                    foreach (var z in new[] { -hz - 1.5f, hz + 1.5f })
                    {
                        Piece(scene, props, "Mast", new Vector3(x, 7f, z), new Vector3(0.35f, 14f, 0.35f), Pole, 0f);
                        // The lamp's underside is at 13.95, just below the mast's top at 14, so no
                        // gap shows.
                        Piece(scene, props, "Floodlight", new Vector3(x, 14.2f, z), new Vector3(1.6f, 0.5f, 0.8f), Floodlight, 0f);
                    }
                break;
        }
    }

    /// <summary>Every <paramref name="step"/> metres along the inside of the four walls, facing in.</summary>
    static void AlongWalls(float hx, float hz, float step, Action<Vector3, float> place)
    {
        // Starts half a step from the corner and stops 1 short of the next: with hx 10 and step 7,
        // x is -6.5, 0.5 and 7.5. A wall too short for that gets nothing.
        for (float x = -hx + step / 2; x < hx - 1f; x += step)
        {
            place(new Vector3(x, 0, hz - 0.5f), 180f);
            place(new Vector3(x, 0, -hz + 0.5f), 0f);
        }
        for (float z = -hz + step / 2; z < hz - 1f; z += step)
        {
            place(new Vector3(hx - 0.5f, 0, z), 270f);
            place(new Vector3(-hx + 0.5f, 0, z), 90f);
        }
    }

    static void Tree(Scene scene, SceneObject parent, Vector3 foot)
    {
        // The crown hangs on the trunk's centre at 1.5, so it spans 2.5 to 5.7 and overlaps the
        // trunk's top at 3.
        var trunk = Piece(scene, parent, "Trunk", foot + new Vector3(0, 1.5f, 0), new Vector3(0.4f, 3f, 0.4f), Bark, 0f);
        Piece(scene, trunk, "Crown", new Vector3(0, 2.6f, 0), new Vector3(2.6f, 3.2f, 2.6f), Leaves, 45f);
    }

    static SceneObject Piece(Scene scene, SceneObject parent, string name, Vector3 position, Vector3 size, Material material, float yaw) =>
        Blocks.Box(scene, parent, name, position, size, material, yaw, solid: false);
}
