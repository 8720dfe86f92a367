using System.Buffers.Binary;
using System.Numerics;
using Platform;
using Platform.Storage;

/// <summary>
/// The ghost's file, <c>ghosts/MODE-NN.ghost</c> in the data folder: a 16-byte head ("FKGH", version,
/// mode, level number, samples a second, sample count, the run's milliseconds), then 22 bytes a
/// sample (position as three floats, rotation as four 16-bit parts, fork height in millimetres), then
/// a check sum of all before it. Little-endian. At 10 samples a second a 10-minute run takes 132 KB;
/// runs over <see cref="MaxSeconds"/> are not kept. Reading checks everything and says what is wrong.
/// </summary>
public static class GhostFile
{
    public const string Folder = "ghosts";
    public const int Version = 1;
    public const int Rate = 10;
    public const int HeadBytes = 16, SampleBytes = 22, SumBytes = 4;
    public const float MaxSeconds = 30 * 60;
    public const int MaxSamples = (int)(MaxSeconds * Rate) + 1;
    public const int MaxBytes = HeadBytes + MaxSamples * SampleBytes + SumBytes;
    /// <summary>Far beyond any level: a position out here is damage.</summary>
    const float MaxCoordinate = 10_000f;

    static ReadOnlySpan<byte> Magic => "FKGH"u8;

    public static string PathIn(string dataDirectory, int mode, int levelNumber) =>
        System.IO.Path.Combine(dataDirectory, Folder, $"{StoredKeys.ModeName(mode) ?? "mode" + mode}-{levelNumber:00}.ghost");

    public static int Length(int samples) => HeadBytes + samples * SampleBytes + SumBytes;

    public static void WriteSample(Span<byte> file, int index, in GhostPose pose)
    {
        var s = file.Slice(HeadBytes + index * SampleBytes, SampleBytes);
        BinaryPrimitives.WriteSingleLittleEndian(s, pose.Position.X);
        BinaryPrimitives.WriteSingleLittleEndian(s[4..], pose.Position.Y);
        BinaryPrimitives.WriteSingleLittleEndian(s[8..], pose.Position.Z);
        var q = Quaternion.Normalize(pose.Rotation);
        BinaryPrimitives.WriteInt16LittleEndian(s[12..], Part(q.X));
        BinaryPrimitives.WriteInt16LittleEndian(s[14..], Part(q.Y));
        BinaryPrimitives.WriteInt16LittleEndian(s[16..], Part(q.Z));
        BinaryPrimitives.WriteInt16LittleEndian(s[18..], Part(q.W));
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], (short)Math.Clamp(MathF.Round(pose.Fork * 1000f), short.MinValue, short.MaxValue));
    }

    static short Part(float v) => (short)MathF.Round(Math.Clamp(v, -1f, 1f) * short.MaxValue);

    /// <summary>Fills in the head and the check sum of a file whose samples are written; returns its length.</summary>
    public static int Seal(Span<byte> file, int mode, int levelNumber, int samples, float seconds)
    {
        Magic.CopyTo(file);
        file[4] = Version;
        file[5] = (byte)mode;
        file[6] = (byte)levelNumber;
        file[7] = Rate;
        BinaryPrimitives.WriteUInt32LittleEndian(file[8..], (uint)samples);
        BinaryPrimitives.WriteUInt32LittleEndian(file[12..], (uint)Math.Clamp(MathF.Round(seconds * 1000f), 0f, uint.MaxValue));
        int body = HeadBytes + samples * SampleBytes;
        BinaryPrimitives.WriteUInt32LittleEndian(file[body..], Sum(file[..body]));
        return body + SumBytes;
    }

    /// <summary>The track of a file of <paramref name="mode"/>'s level <paramref name="levelNumber"/>, or null with what is wrong with it.</summary>
    public static GhostTrack? Read(ReadOnlySpan<byte> file, int mode, int levelNumber, out string? problem)
    {
        problem = Check(file, mode, levelNumber, out int samples);
        if (problem != null) return null;
        var poses = new GhostPose[samples];
        for (int i = 0; i < samples; i++)
        {
            var s = file.Slice(HeadBytes + i * SampleBytes, SampleBytes);
            var p = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(s), BinaryPrimitives.ReadSingleLittleEndian(s[4..]), BinaryPrimitives.ReadSingleLittleEndian(s[8..]));
            var q = new Quaternion(Unpart(s[12..]), Unpart(s[14..]), Unpart(s[16..]), Unpart(s[18..]));
            if (!(MathF.Abs(p.X) < MaxCoordinate && MathF.Abs(p.Y) < MaxCoordinate && MathF.Abs(p.Z) < MaxCoordinate)) return Fail(out problem, $"sample {i} lies at {p}");
            if (q.LengthSquared() < 0.5f) return Fail(out problem, $"sample {i} has no rotation");
            poses[i] = new GhostPose(p, Quaternion.Normalize(q), BinaryPrimitives.ReadInt16LittleEndian(s[20..]) / 1000f);
        }
        return new GhostTrack(poses);
    }

    static float Unpart(ReadOnlySpan<byte> b) => BinaryPrimitives.ReadInt16LittleEndian(b) / (float)short.MaxValue;

    static GhostTrack? Fail(out string? problem, string what)
    {
        problem = what;
        return null;
    }

    static string? Check(ReadOnlySpan<byte> file, int mode, int levelNumber, out int samples)
    {
        samples = 0;
        if (file.Length > MaxBytes) return $"it holds {file.Length} bytes, more than any ghost";
        int lead = Math.Min(file.Length, Magic.Length);
        if (!file[..lead].SequenceEqual(Magic[..lead])) return "it is not a ghost file";
        if (file.Length < Length(1)) return $"it is cut short at {file.Length} bytes";
        if (file[4] != Version) return $"it is of version {file[4]}, not {Version}";
        if (file[5] != mode || file[6] != levelNumber) return $"it is the ghost of {StoredKeys.ModeName(file[5]) ?? "mode " + file[5]} level {file[6]}";
        if (file[7] != Rate) return $"it holds {file[7]} samples a second, not {Rate}";
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(file[8..]);
        if (count is 0 or > MaxSamples) return $"it claims {count} samples";
        samples = (int)count;
        int length = Length(samples);
        if (file.Length < length) return $"it is cut short: {file.Length} of its {length} bytes";
        if (file.Length > length) return $"it runs on past its {length} bytes";
        float seconds = BinaryPrimitives.ReadUInt32LittleEndian(file[12..]) / 1000f;
        if (samples > seconds * Rate + 2) return $"its {samples} samples do not fit its {seconds} s";
        int body = length - SumBytes;
        if (BinaryPrimitives.ReadUInt32LittleEndian(file[body..]) != Sum(file[..body])) return "its check sum does not match: it is damaged";
        return null;
    }

    // FNV-1a: enough to tell a damaged file, not meant against forgery.
    static uint Sum(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (var b in bytes) h = (h ^ b) * 16777619;
        return h;
    }

    /// <summary>The level's ghost from the data folder; null when there is none, or, with a log line, when it cannot be used.</summary>
    public static GhostTrack? Load(GameRuntime runtime, int mode, int levelNumber)
    {
        if (runtime.DataDirectory == null) return null;
        var path = PathIn(runtime.DataDirectory, mode, levelNumber);
        // Looked at before it is opened: a link, a pipe or a huge file is never read.
        var read = SafeFile.ReadSmall(path);
        if (read.Missing) return null;
        string? problem = read.SetAsideBecause ?? (read.Failure is { } e ? $"it cannot be read ({e.Message})" : null);
        var track = read.Bytes is { } bytes ? Read(bytes, mode, levelNumber, out problem) : null;
        if (track == null) runtime.Log.Error($"Ghost file {path} ignored: {problem}");
        else runtime.Log.Debug($"Ghost of {StoredKeys.ModeName(mode)} level {levelNumber} loaded: {track.Poses.Count} samples, {RunStars.Format(track.Seconds)}");
        return track;
    }

    /// <summary>Writes a sealed file whole, as the settings are written, and only while this copy holds the data folder.</summary>
    public static bool Save(GameRuntime runtime, int mode, int levelNumber, ReadOnlySpan<byte> file)
    {
        if (runtime.DataDirectory == null) return false;
        var path = PathIn(runtime.DataDirectory, mode, levelNumber);
        if (!runtime.Settings.HoldsDirectory)
        {
            runtime.Log.Error($"Ghost not saved to {path}: the data folder is not this copy's to write");
            return false;
        }
        try
        {
            var folder = System.IO.Path.GetDirectoryName(path)!;
            Directory.CreateDirectory(folder);
            SafeFile.ClearLeftoverTemps(folder, System.IO.Path.GetFileName(path));
            SafeFile.WriteAtomically(path, file);
        }
        catch (Exception e) when (SafeFile.IsIoFailure(e))
        {
            runtime.Log.Error($"Ghost not saved to {path} ({e.Message})");
            return false;
        }
        runtime.Log.Debug($"Ghost saved to {path}: {file.Length} bytes");
        return true;
    }
}
