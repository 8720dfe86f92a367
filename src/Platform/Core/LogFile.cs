using System.Text;
using Platform.Storage;

namespace Platform;

/// <summary>
/// The log's file: lines are appended whole, unbuffered, so nothing is left to fail at close. A line
/// that cannot be written (a full disk, a folder gone) is dropped and counted, and the file is opened
/// again a second later; the count is written once it can be. Not thread-safe: the log holds its lock.
/// </summary>
sealed class LogFile
{
    const long RetryIntervalMs = 1_000;

    Stream? stream;
    long bytes;
    long retryAt;
    int dropped;

    public string? Path { get; private set; }

    public long Limit { get; set; } = 1 << 20;

    public Func<long> Milliseconds { get; set; } = static () => Environment.TickCount64;

    public Func<string, Stream> OpenForAppend { get; set; } = static path =>
        new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    /// <summary>Starts on <paramref name="path"/>; returns why it cannot be written just now, or null.</summary>
    public string? Attach(string path)
    {
        Close();
        Path = path;
        dropped = 0;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Open();
            return null;
        }
        catch (Exception e) when (SafeFile.IsIoFailure(e))
        {
            retryAt = Milliseconds() + RetryIntervalMs;
            return e.Message;
        }
    }

    public void Append(string line)
    {
        if (Path == null) return;
        if (stream == null && !TryReopen())
        {
            dropped++;
            return;
        }
        try
        {
            if (dropped > 0)
            {
                Write($"{DateTime.Now:yyyy-MM-ddTHH:mm:ss.fff} ERROR {dropped} log lines could not be written here");
                dropped = 0;
            }
            Write(line);
        }
        catch (Exception e) when (SafeFile.IsIoFailure(e))
        {
            Failed();
            dropped++;
            return;
        }
        // The next line opens the file again, and that rotates it.
        if (bytes >= Limit) CloseQuietly();
    }

    public void Close()
    {
        CloseQuietly();
        Path = null;
    }

    bool TryReopen()
    {
        if (Milliseconds() < retryAt) return false;
        try
        {
            Open();
            return true;
        }
        catch (Exception e) when (SafeFile.IsIoFailure(e))
        {
            Failed();
            return false;
        }
    }

    void Open()
    {
        FileRotation.RotateIfFull(Path!, Limit);
        stream = OpenForAppend(Path!);
        try
        {
            bytes = stream.Length;
            // A line cut short (a kill, a full disk) must not swallow the next one.
            if (bytes > 0 && LastByte(Path!) != '\n') Write("");
        }
        catch (Exception e) when (SafeFile.IsIoFailure(e))
        {
            CloseQuietly();
            throw;
        }
    }

    void Write(string line)
    {
        var data = Encoding.UTF8.GetBytes(line + "\n");
        stream!.Write(data);
        bytes += data.Length;
    }

    void Failed()
    {
        CloseQuietly();
        retryAt = Milliseconds() + RetryIntervalMs;
    }

    void CloseQuietly()
    {
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (SafeFile.IsIoFailure(e))
        {
            // Nothing is buffered; there is nothing left to lose.
        }
        stream = null;
    }

    static int LastByte(string path)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var length = RandomAccess.GetLength(handle);
        Span<byte> last = stackalloc byte[1];
        return length > 0 && RandomAccess.Read(handle, last, length - 1) == 1 ? last[0] : '\n';
    }
}
