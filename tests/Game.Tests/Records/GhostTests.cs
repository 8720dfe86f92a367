/*
 * Tests the ghost from recording to replay: the autopilot plays a level twice in one work folder,
 * and probes compare the forklift's path, the saved samples and the ghost's path by the run
 * clock's time. Other tests write ghost files by hand, sound or damaged, and start a level on them
 * to see whether a ghost appears and what is logged. Sound builds the valid file and Changed
 * spoils a copy of it. A file must be in the folder before the level starts, and a probe must be
 * attached before Play.
 */
using System.Numerics;
using Game.Tests.Level;
using Game.Tests.Pallets;
using Game.Tests.Window;
using Platform;
using Platform.Physics;
using Xunit.Abstractions;

namespace Game.Tests.Records;

/// <summary>The ghost of the best run: recorded by the autopilot's run of regular level 5, written safely, replayed in step the next time.</summary>
public class GhostTests(ITestOutputHelper output)
{
    /// <summary>
    /// The same level under two counts: Level5 is the zero-based index a level is started with,
    /// Number the one used in ghost file names and headers.
    /// </summary>
    const int Regular = 1, Level5 = 4, Number = 5;
    /// <summary>
    /// In metres, the distance allowed between an interpolated position and the one driven.
    /// </summary>
    const float Near = 0.05f;

    /// <summary>Notes, after everything else of each frame, the run's clock and where <see cref="Watched"/> stands.</summary>
    sealed class PathProbe : Component
    {
        public RunClock? Clock;
        public SceneObject? Watched;
        public readonly List<(float Time, Vector3 Position)> Path = new();

        protected override void EveryLateFrame()
        {
            // Nothing is noted until the clock starts. Once the run has a result its final time is
            // used, so frames after the finish all carry that same time.
            if (Clock is { Started: true } && Watched != null) Path.Add((Clock.Result?.Seconds ?? Clock.Seconds, Watched.Transform.Position));
        }
    }

    /// <summary>
    /// Sits on the LevelManager object and reads that level's own clock, so each started level
    /// needs its own probe.
    /// </summary>
    static PathProbe Probe(LevelFixture f, SceneObject watched) =>
        f.Find("LevelManager").Add(new PathProbe { Clock = f.Level.runClock, Watched = watched });

    /// <summary>
    /// Lets the level run for 1.5 s before the autopilot takes over. Complete fails the test if the
    /// level is not finished, so callers can rely on a result.
    /// </summary>
    void Play(LevelFixture f)
    {
        f.Seconds(1.5f);
        AutopilotRun.Complete(f, output);
    }

    /// <summary>Where the path stood at <paramref name="time"/> on its clock, between the frames around it.</summary>
    static Vector3 At(List<(float Time, Vector3 Position)> path, float time)
    {
        // Takes the last frame not later than the time and blends toward the next one: with frames
        // at 1.00 and 1.02, a time of 1.01 gives the midpoint. Times before the first frame or
        // after the last give that end's position.
        int i = path.FindLastIndex(p => p.Time <= time);
        if (i < 0) return path[0].Position;
        if (i == path.Count - 1 || path[i + 1].Time <= path[i].Time) return path[i].Position;
        var (a, b) = (path[i], path[i + 1]);
        return Vector3.Lerp(a.Position, b.Position, (time - a.Time) / (b.Time - a.Time));
    }

    [Fact]
    public void The_autopilots_best_run_is_recorded_written_whole_and_replayed_in_step_the_next_time()
    {
        using var work = new WorkFolder();
        var first = LevelFixture.StartIn(work.Path, Regular, Level5);
        // An empty work folder has no best run yet, so no ghost object may exist, not even an
        // inactive one.
        Assert.Null(first.Runtime.FindByName(GhostReplay.ObjectName, includeInactive: true));
        var recorded = Probe(first, first.Find("Forklift"));
        Play(first);
        var run = first.Level.runClock!.Result!;
        var recorder = first.Find("LevelManager").GetComponent<GhostRecorder>()!;
        Assert.True(run.NewBest);
        Assert.True(recorder.Saved);

        // Whole, alone in its folder, and small.
        var path = GhostFile.PathIn(work.Path, Regular, Number);
        Assert.Equal(Path.Combine(work.Path, "ghosts", "regular-05.ghost"), path);
        // The ghost is the folder's single file, so a leftover from writing it would fail here.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
        var bytes = File.ReadAllBytes(path);
        Assert.Equal(GhostFile.Length(recorder.Samples), bytes.Length);
        // Samples start at time 0, which allows one more than seconds times rate: at 10 a second,
        // a run of 40.25 s gives 402 or 403.
        Assert.InRange(recorder.Samples, (int)(run.Seconds * GhostFile.Rate), (int)(run.Seconds * GhostFile.Rate) + 1);
        Assert.True(GhostFile.Length(10 * 60 * GhostFile.Rate + 1) < 200_000, "a 10-minute run in a few hundred KB at most");

        // Every sample lies on the path the forklift drove, at its time on the clock.
        var track = GhostFile.Read(bytes, Regular, Number, out var problem)!;
        Assert.Null(problem);
        for (int k = 0; k < track.Poses.Count; k++)
        {
            // Sample k belongs to k / Rate seconds. The cast keeps the division from being a
            // whole-number one, which would fold ten samples onto each second.
            var expected = At(recorded.Path, k / (float)GhostFile.Rate);
            Assert.True(Vector3.Distance(expected, track.Poses[k].Position) < Near, $"sample {k}: {track.Poses[k].Position}, driven {expected}");
        }

        // The next time, the ghost waits at the start and then drives that path in step with the new run's clock.
        var second = LevelFixture.StartIn(work.Path, Regular, Level5);
        var ghost = second.Find(GhostReplay.ObjectName);
        // Without colliders or bodies, inactive ones included, the ghost can neither push the
        // forklift nor set off triggers.
        Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.GetComponentsInChildren<RigidBody>(includeInactive: true));
        Assert.True(ghost.GetComponentsInChildren<Platform.Rendering.MeshRenderer>().Count > 5);
        // Half a second in, the run has not begun, so the ghost must still be at its first sample.
        second.Frames(30);
        Assert.True(Vector3.Distance(track.Poses[0].Position, ghost.Transform.Position) < 1e-3f);
        var replayed = Probe(second, ghost);
        Play(second);
        int compared = 0;
        foreach (var (time, position) in replayed.Path)
        {
            // Past the last recorded sample there is no recorded movement left to compare.
            if (time > track.Seconds) break;
            var expected = At(recorded.Path, time);
            Assert.True(Vector3.Distance(expected, position) < Near, $"at {time} s the ghost is at {position}, the best run was at {expected}");
            compared++;
        }
        // More comparisons than samples means frames between samples were checked too, and that
        // the loop did not pass on an empty path.
        Assert.True(compared > track.Poses.Count, $"{compared} frames compared");
        // The ghost counts as nothing: the second run is judged as the first.
        Assert.Equal(run.Stars, second.Level.runClock!.Result!.Stars);
    }

    /// <summary>A ghost file of regular level 5: three samples a tenth of a second apart.</summary>
    static byte[] Sound(int mode = Regular, int level = Number)
    {
        // Sealing comes last because the check sum covers the samples. Sample i stands at (i, 0,
        // 2i), so a position read back shows directly which sample, or which blend of two, it came
        // from.
        var file = new byte[GhostFile.Length(3)];
        for (int i = 0; i < 3; i++) GhostFile.WriteSample(file, i, new GhostPose(new Vector3(i, 0, 2 * i), Quaternion.Identity, -0.9f));
        GhostFile.Seal(file, mode, level, 3, 0.2f);
        return file;
    }

    /// <summary>
    /// The change is made after sealing and the file is not sealed again. Version, rate and sample
    /// count are still reported by their own reasons, so the reader must test those before the
    /// check sum.
    /// </summary>
    static byte[] Changed(Action<byte[]> change)
    {
        var b = Sound();
        change(b);
        return b;
    }

    /// <summary>
    /// Each row is a label, the file's content and a piece of the expected log line. The two
    /// oversized rows expect different wording: one byte over MaxBytes, and one byte over 1 MiB.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles() => new()
    {
        { "empty", [], "empty or not a regular file" },
        { "a start of one", "FKG"u8.ToArray(), "cut short at 3 bytes" },
        { "text", "hello, ghost"u8.ToArray(), "not a ghost file" },
        { "a settings file", """{"int": {"currentMode": 1}}"""u8.ToArray(), "not a ghost file" },
        { "cut short", Sound()[..^7], "cut short" },
        { "with more after it", [.. Sound(), 0, 0], "runs on past" },
        { "a flipped bit", Changed(b => b[GhostFile.HeadBytes + 5] ^= 0x10), "check sum" },
        { "another level's", Sound(level: 6), "ghost of regular level 6" },
        { "another mode's", Sound(mode: 3), "ghost of challenge level 5" },
        { "a later version", Changed(b => b[4] = 2), "version 2" },
        { "another rate", Changed(b => b[7] = 60), "60 samples a second" },
        { "too many samples", Changed(b => b[11] = 0x7f), "claims" },
        { "oversized", new byte[GhostFile.MaxBytes + 1], "more than any ghost" },
        { "far oversized", new byte[(1 << 20) + 1], "far more than the game ever writes" },
    };

    /// <summary>
    /// A bad file must cost nothing but the ghost: no ghost object, exactly one log line naming the
    /// path and the reason, the bytes untouched and the level not failed after a second.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_truncated_oversized_or_foreign_ghost_file_is_ignored_with_a_log_line(string what, byte[] content, string reason)
    {
        using var work = new WorkFolder();
        var path = GhostFile.PathIn(work.Path, Regular, Number);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
        var f = LevelFixture.StartIn(work.Path, Regular, Level5);
        f.Seconds(1f);
        Assert.Null(f.Runtime.FindByName(GhostReplay.ObjectName, includeInactive: true));
        var line = Assert.Single(f.Runtime.Log.Messages, m => m.StartsWith($"Ghost file {path} ignored", StringComparison.Ordinal));
        Assert.True(line.Contains(reason, StringComparison.Ordinal), $"{what}: {line}");
        // Left as it is, for a look later; the level plays on.
        Assert.Equal(content, File.ReadAllBytes(path));
        Assert.False(levelManager.islevelFailed);
    }

    [Fact]
    public void A_sound_file_is_replayed_and_the_option_turns_the_ghost_off()
    {
        using var work = new WorkFolder();
        var path = GhostFile.PathIn(work.Path, Regular, Number);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Sound());
        var shown = LevelFixture.StartIn(work.Path, Regular, Level5);
        // The first sample of the hand-made file is at the origin, so the ghost waits there.
        Assert.Equal(Vector3.Zero, shown.Find(GhostReplay.ObjectName).Transform.Position);

        var hidden = LevelFixture.StartIn(work.Path, Regular, Level5, s => s.SetInt(StoredKeys.GhostOff, 1));
        Assert.Null(hidden.Runtime.FindByName(GhostReplay.ObjectName, includeInactive: true));
        // With the option set, a sound file causes no ghost message in the log either.
        Assert.DoesNotContain(hidden.Runtime.Log.Messages, m => m.StartsWith("Ghost", StringComparison.Ordinal));
    }

    /// <summary>
    /// Samples are 0.1 s apart and x equals the sample's index, so 0.15 s lies halfway between
    /// samples 1 and 2 and gives 1.5. Times before the start or past the end hold the first or last
    /// pose.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.15f, 1.5f)]
    [InlineData(0.2f, 2f)]
    [InlineData(9f, 2f)]
    public void The_ghost_stands_between_its_samples_at_the_clocks_time(float seconds, float x)
    {
        var track = GhostFile.Read(Sound(), Regular, Number, out _)!;
        var pose = track.PoseAt(seconds);
        Assert.Equal(x, pose.Position.X, 4);
        Assert.Equal(2 * x, pose.Position.Z, 4);
        Assert.Equal(-0.9f, pose.Fork, 3);
    }
}
