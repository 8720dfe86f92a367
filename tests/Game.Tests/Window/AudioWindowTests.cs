/*
 * Runs the built desktop program as a child process for 90 frames and judges its sound by the exit
 * status and the log in the work folder. Both outcomes pass: a log that reports no device ends the
 * test early, while an open device must also show how much sound was mixed.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Game.Tests.Window;

[Trait("Category", "Window")]
public sealed class AudioWindowTests(WindowScreens display) : IClassFixture<WindowScreens>
{
    [Fact]
    public void A_level_plays_its_mix_on_the_sound_device_or_runs_silent_without_one_and_never_fails_on_it()
    {
        using var work = new WorkFolder();
        var (code, _, stderr) = DesktopProgram.Run(display.Require(), "--scene", "2", "--frames", "90", "--fps", "30", "--data-dir", work.Path);

        Assert.True(code == 0, $"exit status {code}; stderr: {stderr}");
        string log = work.Log();
        Assert.DoesNotContain("audio output:", log);
        Assert.Contains("Shutting down after 90 frames", log);
        if (log.Contains("No audio device: the game runs silent"))
        {
            Assert.DoesNotContain("Audio device open", log);
            return;
        }
        // With a device, the mix was pulled through the whole run (three seconds of frames).
        Assert.Contains("Audio device open: the game's mix plays on it", log);
        var mixed = Regex.Match(log, @"Audio: ([0-9.]+) s mixed");
        Assert.True(mixed.Success, log);
        // Parsed with the invariant culture because the pattern takes a dot as decimal mark,
        // whatever the machine's locale.
        Assert.InRange(double.Parse(mixed.Groups[1].Value, CultureInfo.InvariantCulture), 1.0, 600.0);
    }
}
