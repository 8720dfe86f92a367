namespace Bench;

/// <summary>A level the benchmarks drive: mode, index (0 for level 1), and whether it runs at night.</summary>
public readonly record struct BenchLevel(int Mode, int Index, bool Night = false)
{
    public string Name => $"{StoredKeys.ModeName(Mode)} level {Index + 1}{(Night ? " at night" : "")}";

    /// <summary>MODE-NUMBER, as the benchmarks' last lines name a level.</summary>
    public string Key => $"{StoredKeys.ModeName(Mode)}-{Index + 1}";

    public static readonly int[] Modes = [StoredKeys.Mode.Regular, StoredKeys.Mode.Classic, StoredKeys.Mode.Challenge];
}
