namespace Bench;

/// <summary>A level the benchmarks drive: mode, index (0 for level 1), and whether it runs at night.</summary>
public readonly record struct BenchLevel(int Mode, int Index, bool Night = false)
{
    public string Name => $"{StoredKeys.ModeName(Mode)} level {Index + 1}{(Night ? " at night" : "")}";

    /// <summary>MODE-NUMBER, as the benchmarks' last lines name a level.</summary>
    public string Key => $"{StoredKeys.ModeName(Mode)}-{Index + 1}";

    public static readonly int[] Modes = [StoredKeys.Mode.Regular, StoredKeys.Mode.Classic, StoredKeys.Mode.Challenge];

    /// <summary>A level named MODE-NUMBER, "-night" after it for the dark (as BENCH_LEVEL names one); null, with a message, otherwise.</summary>
    public static BenchLevel? Parse(string key)
    {
        var parts = key.Split('-');
        int mode = Array.FindIndex(Modes, m => StoredKeys.ModeName(m) == parts[0]);
        if (parts.Length < 2 || mode < 0 || !int.TryParse(parts[1], out int number) || number < 1)
        {
            Console.Error.WriteLine($"BENCH_LEVEL \"{key}\" is not MODE-NUMBER (regular-2, challenge-49, regular-50-night)");
            return null;
        }
        return new BenchLevel(Modes[mode], number - 1, Night: parts.Length > 2 && parts[2] == "night");
    }
}
