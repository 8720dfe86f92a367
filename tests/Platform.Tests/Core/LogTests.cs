/*
 * Checks the log in its two places, the list in memory and the text file, and what happens to each
 * when the file cannot take a line. Some tests go through GameRuntime, which attaches the file and
 * writes the header, and others use a Log directly. The tests of a full disk replace the log's
 * clock and its way of opening files, so that time and disk space are local variables. The files
 * are read after Shutdown or CloseFile and live in temporary places that each test removes.
 */
using Platform;

namespace Platform.Tests.Core;

public class LogTests
{
    [Fact]
    public void Lines_go_to_memory_and_to_log_txt_with_the_message_unchanged()
    {
        var dir = Directory.CreateTempSubdirectory("forklift-log").FullName;
        try
        {
            var rt = new GameRuntime(new RuntimeOptions { DataDirectory = dir });
            rt.Log.Debug("CurrentLevelNo :4");
            rt.Log.Error("two\nlines");
            rt.Shutdown();

            Assert.Equal(new[] { "CurrentLevelNo :4", "two\nlines" }, rt.Log.Messages);
            var lines = File.ReadAllLines(Path.Combine(dir, "log.txt"));
            // The line break inside the second message becomes a space in the file, so one entry
            // stays one line; memory keeps it as it was.
            Assert.Equal(2, lines.Length);
            // Only the end is compared, since each line begins with its time. An error also
            // carries the word ERROR, a debug line no level.
            Assert.EndsWith(" CurrentLevelNo :4", lines[0]);
            Assert.EndsWith("ERROR two lines", lines[1]);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_header_comes_before_what_reading_the_settings_logs()
    {
        var dir = Directory.CreateTempSubdirectory("forklift-log").FullName;
        try
        {
            // A damaged store makes the settings log a line as they are read, before any scene.
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{ not json");
            var rt = new GameRuntime(new RuntimeOptions { DataDirectory = dir, LogHeader = "Program 1.2.3 starting" });
            rt.Shutdown();

            var lines = File.ReadAllLines(Path.Combine(dir, "log.txt"));
            // The second line is the complaint about the damaged settings; without it, the header
            // coming first would prove nothing about the order.
            Assert.True(lines.Length >= 2, string.Join("\n", lines));
            Assert.EndsWith(" Program 1.2.3 starting", lines[0]);
            Assert.Equal("Program 1.2.3 starting", rt.Log.Messages[0]);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void An_unopenable_log_file_leaves_the_log_in_memory()
    {
        var file = Path.GetTempFileName();
        try
        {
            var log = new Log();
            // The path treats an existing file as a folder, so opening the log there is bound to
            // fail.
            log.AttachFile(Path.Combine(file, "log.txt"));
            log.Debug("still here");
            Assert.Contains("still here", log.Messages);
            // The failed attach is itself the first entry, an error, and later lines follow it in
            // memory.
            Assert.Equal(LogLevel.Error, log.Entries[0].Level);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void The_log_file_stays_bounded_and_keeps_one_previous_file()
    {
        using var dir = new TempDirectory();
        var path = dir.File("log.txt");
        // A log left full by an earlier run is rotated as the next run attaches.
        File.WriteAllText(path, new string('o', 5_000) + "\n");
        var log = new Log { FileLimit = 4_000 };
        log.AttachFile(path);
        // The old file is over the limit of 4,000 bytes, so attaching moves it to the ".1" name
        // before anything is written.
        Assert.StartsWith("ooo", File.ReadAllText(path + ".1"));

        // 2,000 lines of some 40 bytes are about 80,000 bytes, enough to rotate many times over.
        for (var i = 0; i < 2_000; i++) log.Debug($"level {i} played");
        log.CloseFile();

        // The extra 100 bytes leave room for the line that crosses the limit.
        Assert.True(new FileInfo(path).Length <= 4_000 + 100, $"log.txt holds {new FileInfo(path).Length} bytes");
        Assert.True(new FileInfo(path + ".1").Length <= 4_000 + 100);
        // Two files after all those rotations mean that each new ".1" takes the place of the one
        // before.
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
        // Nothing is lost in between: the last line written is in the current file.
        Assert.EndsWith("level 1999 played", File.ReadAllLines(path)[^1]);
    }

    /// <summary>A log file on a disk that fills up: while full, a write gets half its bytes down and fails, and so does a close.</summary>
    sealed class FillingDisk(string path) : Stream
    {
        /// <summary>
        /// A real file stands behind the stream, so the half-written bytes are there when the test
        /// reads the log back.
        /// </summary>
        readonly FileStream inner = new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        public bool Full;
        public override void Write(byte[] buffer, int offset, int count)
        {
            if (!Full)
            {
                inner.Write(buffer, offset, count);
                inner.Flush();
                return;
            }
            // Integer half of the bytes: a write of 33 leaves 16, and the line break at its end is
            // lost.
            inner.Write(buffer, offset, count / 2);
            inner.Flush();
            throw new IOException("No space left on device");
        }
        public override void Flush()
        {
            if (Full) throw new IOException("No space left on device");
        }
        protected override void Dispose(bool disposing)
        {
            // The real file is closed before the exception, so its handle is released and the path
            // can be opened again.
            inner.Dispose();
            if (disposing && Full) throw new IOException("No space left on device");
        }
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Fact]
    public void A_full_disk_drops_lines_without_throwing_and_the_log_resumes_whole_once_space_is_back()
    {
        using var dir = new TempDirectory();
        var path = dir.File("log.txt");
        var disks = new List<FillingDisk>();
        var full = false;
        long now = 1_000;
        var log = new Log
        {
            Milliseconds = () => now,
            OpenForAppend = p =>
            {
                // This flag makes opening fail, while Full on a disk makes writes to a stream
                // already open fail. The test sets both, as a full disk would do both.
                if (full) throw new IOException("No space left on device");
                var disk = new FillingDisk(p);
                disks.Add(disk);
                return disk;
            },
        };
        log.AttachFile(path);
        log.Debug("before");

        full = true;
        disks[^1].Full = true;
        log.Debug("lost one");
        // Still full a second later: the file cannot even be opened.
        now += 1_000;
        // The clock now reads 2,000, a second after the failed write, so the log tries to open the
        // file again and is refused.
        log.Debug("lost two");

        full = false;
        now += 1_000;
        // At 3,000 there is space again: this line opens a new stream, and the notice about the
        // two lost lines goes into the file with it.
        log.Debug("after");
        // A full disk at exit: the open file fails to close, and the log does not mind.
        disks[^1].Full = true;
        log.CloseFile();

        var lines = File.ReadAllLines(path);
        Assert.EndsWith(" before", lines[0]);
        // The line cut short by the full disk is ended, so the next starts on a line of its own.
        Assert.Contains(lines, l => l.EndsWith(" after", StringComparison.Ordinal) && l.Length == "2026-01-01T00:00:00.000 after".Length);
        Assert.Contains(lines, l => l.EndsWith(" ERROR 2 log lines could not be written here", StringComparison.Ordinal));
        // Only the second lost line is sure to be absent, as half of the first may have reached
        // the file.
        Assert.DoesNotContain(lines, l => l.EndsWith("lost two", StringComparison.Ordinal));
        // Memory misses nothing, and the notice about lost lines is written to the file alone.
        Assert.Equal(["before", "lost one", "lost two", "after"], log.Messages);
    }

    [Fact]
    public void After_a_failed_write_the_file_is_tried_again_a_second_later_while_the_game_runs()
    {
        using var dir = new TempDirectory();
        var path = dir.File("log.txt");
        FillingDisk? disk = null;
        long now = 1_000;
        var log = new Log { Milliseconds = () => now, OpenForAppend = p => disk = new FillingDisk(p) };
        log.AttachFile(path);
        // The local disk is replaced each time the log opens the file, so comparing it with this
        // first one tells whether the log has reopened.
        var first = disk!;
        first.Full = true;
        log.Debug("dropped");
        // The clock reads 1,999, one millisecond short of a second after the failure: the line is
        // dropped with no new attempt. At 2,000 the next line reopens the file.
        now += 999;
        log.Debug("dropped too");
        Assert.Same(first, disk);

        now += 1;
        log.Debug("back");
        log.CloseFile();

        Assert.NotSame(first, disk);
        var lines = File.ReadAllLines(path);
        // The notice stands just before the first line that gets through and counts both dropped
        // ones.
        Assert.EndsWith(" ERROR 2 log lines could not be written here", lines[^2]);
        Assert.EndsWith(" back", lines[^1]);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_logs_to_a_file_of_its_own_and_leaves_log_txt_to_the_first()
    {
        using var dir = new TempDirectory();
        var start = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The first copy is a separate process, so that two programs really share the folder.
        start.ArgumentList.Add(Platform.Tests.Storage.KillTests.ProbePath());
        start.ArgumentList.Add(dir.Path);
        using var first = System.Diagnostics.Process.Start(start)!;
        try
        {
            // Waits until the probe prints "ended 5", or until its output ends, so the second copy
            // starts only after that.
            while (first.StandardOutput.ReadLine() is { } line && line != "ended 5") { }
            // The bytes kept here are compared again after the second copy has written 500 lines
            // and shut down, so a single byte added to log.txt would fail the test.
            var firstLog = File.ReadAllBytes(dir.File("log.txt"));

            var second = new GameRuntime(new RuntimeOptions { DataDirectory = dir.Path, LogHeader = "Second 1.0 starting" });
            for (var i = 0; i < 500; i++) second.Log.Debug($"second copy line {i}");
            // The name for a copy that does not hold the folder comes from the runtime itself, so
            // the test does not repeat it.
            var own = dir.File(GameRuntime.LogFileName(holdsDirectory: false));
            Assert.Equal(own, second.Log.FilePath);
            second.Shutdown();

            Assert.Equal(firstLog, File.ReadAllBytes(dir.File("log.txt")));
            var lines = File.ReadAllLines(own);
            Assert.EndsWith(" Second 1.0 starting", lines[0]);
            Assert.Contains(lines, l => l.Contains("ERROR Data directory ") && l.EndsWith("is in use by another copy of the game; settings will not be saved until it closes.", StringComparison.Ordinal));
            Assert.EndsWith(" second copy line 499", lines[^1]);
        }
        finally
        {
            // The probe is killed and waited for even when an assertion fails, so it has let go of
            // the folder before the folder is removed at the end of the method.
            first.Kill();
            first.WaitForExit();
        }
    }
}
