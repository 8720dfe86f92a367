using System.Numerics;
using Platform.Rendering;

/// <summary>
/// How a pallet and its load look, each one merged mesh: deck boards with gaps over three runners
/// and bottom boards; taped cartons, filled sacks or drums standing in the load's box. Made once.
/// </summary>
public static class PalletLook
{
    static readonly Dictionary<string, Mesh> made = new();

    static Mesh Once(string key, Func<Mesh> make)
    {
        lock (made)
        {
            if (!made.TryGetValue(key, out var m)) made[key] = m = make();
            return m;
        }
    }

    /// <summary>The wooden pallet, in the space of a deck whose middle lies at <paramref name="deckAt"/> in the pallet's bottom space.</summary>
    public static Mesh Boards(Vector3 deckAt) => Once($"boards{deckAt}", () =>
    {
        var b = new MeshBuilder();
        float w = PalletPrefab.Width, d = PalletPrefab.Depth;
        // Five top boards across the forks' way in, with gaps between them.
        for (int i = 0; i < 5; i++)
            b.Box(new Vector3(0, 0.135f, -d / 2 + 0.07f + i * (d - 0.14f) / 4f) - deckAt, new Vector3(w, 0.025f, 0.14f));
        // Three runners of blocks and stringer boards, the forks' openings between them.
        foreach (var x in new[] { -0.5f, 0f, 0.5f })
        {
            b.Box(new Vector3(x, 0.108f, 0) - deckAt, new Vector3(0.14f, 0.03f, d));
            foreach (var z in new[] { -d / 2 + 0.07f, 0f, d / 2 - 0.07f })
                b.Box(new Vector3(x, 0.055f, z) - deckAt, new Vector3(0.14f, 0.08f, 0.14f));
        }
        // Bottom boards under the blocks.
        foreach (var z in new[] { -d / 2 + 0.07f, 0f, d / 2 - 0.07f })
            b.Box(new Vector3(0, 0.008f, z) - deckAt, new Vector3(w, 0.016f, 0.14f));
        return b.Build("pallet boards");
    });

    /// <summary>The load named by <paramref name="kind"/> ("barrels", "sacks", else cartons), filling a box of <paramref name="size"/> about its middle.</summary>
    public static Mesh Load(string kind, Vector3 size) => Once($"{kind}{size}", () => kind switch
    {
        "barrels" => Drums(size),
        "sacks" => Sacks(size),
        _ => Cartons(size),
    });

    static Mesh Cartons(Vector3 size)
    {
        var b = new MeshBuilder();
        // Two layers of two by two cartons, a finger's gap between them, the top layer a little smaller.
        var half = size / 2;
        float h = size.Y / 2;
        for (int layer = 0; layer < 2; layer++)
            for (int ix = 0; ix < 2; ix++)
                for (int iz = 0; iz < 2; iz++)
                {
                    float shrink = layer == 1 ? 0.04f : 0.01f;
                    var cell = new Vector3(size.X / 2 - shrink, h - 0.01f, size.Z / 2 - shrink);
                    var at = new Vector3(-half.X + size.X / 4 + ix * size.X / 2, -half.Y + h / 2 + layer * h, -half.Z + size.Z / 4 + iz * size.Z / 2);
                    b.Box(at, cell);
                }
        return b.Build("cartons");
    }

    static Mesh Sacks(Vector3 size)
    {
        var b = new MeshBuilder();
        var half = size / 2;
        float h = size.Y / 3;
        // Three layers of two sacks, each layer laid across the one under it.
        for (int layer = 0; layer < 3; layer++)
            for (int i = 0; i < 2; i++)
            {
                bool across = layer % 2 == 1;
                var radii = across ? new Vector3(size.X / 4 - 0.01f, h / 2 + 0.02f, half.Z - 0.02f) : new Vector3(half.X - 0.02f, h / 2 + 0.02f, size.Z / 4 - 0.01f);
                var at = across
                    ? new Vector3(-half.X + size.X / 4 + i * size.X / 2, -half.Y + h / 2 + layer * h, 0)
                    : new Vector3(0, -half.Y + h / 2 + layer * h, -half.Z + size.Z / 4 + i * size.Z / 2);
                b.Ellipsoid(at, radii, null, 6, 12);
            }
        return b.Build("sacks");
    }

    static Mesh Drums(Vector3 size)
    {
        var b = new MeshBuilder();
        var half = size / 2;
        float r = MathF.Min(size.X, size.Z) / 4 - 0.01f;
        for (int ix = 0; ix < 2; ix++)
            for (int iz = 0; iz < 2; iz++)
            {
                var at = new Vector3(-half.X + size.X / 4 + ix * size.X / 2, 0, -half.Z + size.Z / 4 + iz * size.Z / 2);
                b.Cylinder(at, r, size.Y - 0.02f, null, 16);
                // The lid's rim.
                b.Cylinder(at + new Vector3(0, half.Y - 0.01f, 0), r * 0.3f, 0.02f, null, 8);
            }
        return b.Build("drums");
    }
}
