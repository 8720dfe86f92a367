/*
 * Kills a separate process in the middle of its writing and checks that its settings file still
 * holds everything up to the last frame it reported. The process is the store probe, which prints
 * a line "ended N" after each frame; ProbePath finds its build beside this one. A real process is
 * needed because nothing inside the test's own process could stand for a sudden kill.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Platform.Tests.Storage;

public class KillTests
{
    /// <summary>
    /// Also used by StoredSettingsClaimTests. Taking configuration and framework from the running
    /// tests makes a Debug run start the Debug probe.
    /// </summary>
    internal static string ProbePath()
    {
        // bin/<configuration>/<framework>/ of this test assembly, mirrored for the probe.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = here.Name, configuration = here.Parent!.Name;
        // Four levels up from the framework directory: configuration, bin, test project, tests.
        var testsDir = here.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(testsDir, "StoreProbe", "bin", configuration, framework, "StoreProbe.dll");
        Assert.True(File.Exists(path), $"the store probe is not built at {path}");
        return path;
    }

    [Fact]
    public void Killing_the_game_loses_no_key_written_before_the_last_frame()
    {
        var dir = Directory.CreateTempSubdirectory("forklift-kill").FullName;
        try
        {
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(ProbePath());
            start.ArgumentList.Add(dir);
            using var probe = Process.Start(start)!;
            long lastEnded = 0;
            // Waits for 200 finished frames, so that the kill lands in the midst of steady
            // writing.
            while (lastEnded < 200)
            {
                var line = probe.StandardOutput.ReadLine();
                // ReadLine gives null only when the output has ended, that is when the probe died
                // early; its error output then explains the failure.
                if (line == null) Assert.Fail("the probe stopped: " + probe.StandardError.ReadToEnd());
                lastEnded = long.Parse(line!["ended ".Length..]);
            }
            probe.Kill(); // SIGKILL: no exit handler runs
            // The file is read only once the process is gone and can no longer change it.
            probe.WaitForExit();

            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "settings.json")));
            int stored = doc.RootElement.GetProperty("int").GetProperty("probeFrame").GetInt32();
            // The probe runs on between the last line read and the kill, so the file may be ahead
            // of lastEnded but never behind it.
            Assert.True(stored >= lastEnded, $"frame {lastEnded} had ended but the file holds frame {stored}");
            Assert.True(doc.RootElement.GetProperty("float").GetProperty("probeTime").GetSingle() > 0f);
        }
        finally { Directory.Delete(dir, true); }
    }
}
