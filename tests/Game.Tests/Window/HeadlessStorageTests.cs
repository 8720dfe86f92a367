namespace Game.Tests.Window;

/// <summary>The built program, headless, on a data folder someone has tampered with: it starts, plays and says what is wrong on standard error.</summary>
public sealed class HeadlessStorageTests
{
    [Fact]
    public void A_lock_that_cannot_be_taken_is_said_on_standard_error_at_start_and_nothing_is_saved()
    {
        using var work = new WorkFolder();
        Directory.CreateDirectory(work.File("settings.lock"));

        var (code, _, stderr) = DesktopProgram.Run(null, "--scene", "2", "--headless", "--frames", "90", "--data-dir", work.Path);

        Assert.True(code == 0, stderr);
        Assert.Contains($"Forklift: Data directory {work.Path} cannot be claimed: {work.File("settings.lock")} cannot be locked", stderr);
        Assert.False(File.Exists(work.File("settings.json")), "a copy without the lock saved its settings");
        // Not the holder: its log goes to a file of its own.
        Assert.False(File.Exists(work.File("log.txt")));
        Assert.Single(Directory.GetFiles(work.Path, "log-*.txt"));
    }

    [Fact]
    public void A_pipe_in_place_of_the_consent_answer_does_not_hold_up_the_start()
    {
        using var work = new WorkFolder();
        if (!Planted.Make("fifo", work.File("consent.json"), "")) return;

        var (code, _, stderr) = DesktopProgram.Run(null, "--scene", "1", "--headless", "--frames", "30", "--data-dir", work.Path);

        Assert.True(code == 0, stderr);
        Assert.False(Path.Exists(work.File("consent.json")));
        Assert.Single(Directory.GetFileSystemEntries(work.Path, "consent.json.corrupt-*"));
        Assert.Contains("Consent answer file", work.Log());
    }
}
