namespace Platform;

/// <summary>The names of the 32 layers (0 is "Default"), and masks built from them.</summary>
public sealed class LayerTable
{
    public const int Count = 32;
    readonly string?[] names = new string?[Count];

    public LayerTable() { names[0] = "Default"; }

    public void Name(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        names[layer] = name;
    }

    /// <summary>The layer's name, or null for an unnamed layer.</summary>
    public string? NameOf(int layer) => layer is >= 0 and < Count ? names[layer] : null;

    /// <summary>The layer of a name, or -1 when no layer has it.</summary>
    public int IndexOf(string name) => Array.IndexOf(names, name);

    /// <summary>A mask of the named layers; unknown names add nothing.</summary>
    public int Mask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int i = IndexOf(n);
            if (i >= 0) mask |= 1 << i;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
