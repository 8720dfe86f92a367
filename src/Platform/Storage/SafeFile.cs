using System.Globalization;
using System.Security.Cryptography;

namespace Platform.Storage;

/// <summary>
/// What reading a small file the game keeps came to: its bytes, nothing there, a reason to set it
/// aside (it is not a file the game wrote), or an I/O failure that may pass.
/// </summary>
public readonly record struct SmallFileRead(byte[]? Bytes, string? SetAsideBecause, Exception? Failure)
{
    public bool Missing => Bytes == null && SetAsideBecause == null && Failure == null;
}

/// <summary>
/// The one way the game writes and reads its small files (settings, consent): a write goes to a fresh
/// temporary file of an unguessable name that then replaces the file, so a kill leaves the old file
/// whole and a link planted in advance is never written through; a read looks first, so a link, a
/// pipe, a device or a huge file is never opened, and never takes more than a cap.
/// </summary>
public static class SafeFile
{
    public const string TempSuffix = ".tmp";
    public const string AsideSuffix = ".corrupt-";

    /// <summary>Far above anything the game writes: a larger file is damage, not the game's.</summary>
    public const long MaxBytes = 1 << 20;

    public static bool IsIoFailure(Exception e) => e is IOException or UnauthorizedAccessException;

    /// <summary><c>path.&lt;random&gt;.tmp</c>: a name no one can plant in advance.</summary>
    public static string TempNameFor(string path) =>
        $"{path}.{Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant()}{TempSuffix}";

    /// <summary>
    /// Writes <paramref name="bytes"/> to a fresh temporary file and renames it over <paramref name="path"/>.
    /// Throws the I/O failure; the temporary file is removed first.
    /// </summary>
    /// <param name="beforeReplace">Test seam: runs between the write and the rename.</param>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> bytes, Action? beforeReplace = null)
    {
        var temp = TempNameFor(path);
        var created = false;
        try
        {
            // CreateNew refuses any existing entry, a link included.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            // The rename is the commit: a crash before it leaves the old file whole.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            if (created) TryDelete(temp);
            throw;
        }
    }

    /// <summary>Throws the I/O failure when no new file can be written beside <paramref name="path"/>.</summary>
    public static void ProbeWritable(string path)
    {
        var temp = TempNameFor(path);
        try
        {
            // One byte, not an empty file: a full disk still makes empty files.
            using var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0);
            stream.WriteByte(0);
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>Deletes temporary files of <paramref name="fileName"/> left in <paramref name="directory"/> by a kill.</summary>
    public static void ClearLeftoverTemps(string directory, string fileName)
    {
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(directory, fileName + "*" + TempSuffix))
            {
                if (Path.GetFileName(leftover).StartsWith(fileName + ".", StringComparison.Ordinal)) TryDelete(leftover);
            }
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // Harmless: they only take room.
        }
    }

    /// <summary>
    /// Reads <paramref name="path"/> when it is a regular file of at most <see cref="MaxBytes"/>;
    /// anything else is named for setting aside, unopened. Never throws an I/O failure.
    /// </summary>
    /// <param name="read">Test seam: reads a file that looked regular; null when it grew past the cap.</param>
    public static SmallFileRead ReadSmall(string path, Func<string, byte[]?>? read = null)
    {
        const long maxBytes = MaxBytes;
        try
        {
            var info = new FileInfo(path);
            // The game only ever writes plain files; a link here was put by someone else, and
            // what it points to (a pipe, a device, another file) is none of the game's business.
            if (info.LinkTarget != null) return Aside("it is a link, not a file");
            if (Directory.Exists(path)) return Aside("it is a directory, not a file");
            if (!info.Exists) return default;
            // A pipe or a device has no length, and opening or reading one could block for good.
            if (info.Length == 0) return Aside("it is empty or not a regular file");
            if (info.Length > maxBytes) return Aside($"it holds {info.Length} bytes, far more than the game ever writes");

            var bytes = (read ?? (static p => ReadCapped(p, maxBytes)))(path);
            return bytes == null ? Aside($"it grew past {maxBytes} bytes while being read") : new SmallFileRead(bytes, null, null);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return default;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            return new SmallFileRead(null, null, e);
        }

        static SmallFileRead Aside(string because) => new(null, because, null);
    }

    /// <summary>Reads at most <paramref name="maxBytes"/>; null when the file holds more. Throws the I/O failure.</summary>
    static byte[]? ReadCapped(string path, long maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        // A device put in its place since it was looked at cannot seek; it is not read.
        if (!stream.CanSeek) return null;
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Moves a damaged file (or a directory or link in its place) to <c>path.corrupt-&lt;time&gt;</c>, where
    /// it can be looked at later and is never overwritten. Returns the new name; throws the I/O failure.
    /// </summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + AsideSuffix + stamp;
        for (var n = 2; Path.Exists(target) || new FileInfo(target).LinkTarget != null; n++)
            target = path + AsideSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);

        // File.Move cannot move a directory; a link to one is a file entry and moves as itself.
        if (Directory.Exists(path) && !File.GetAttributes(path).HasFlag(FileAttributes.ReparsePoint)) Directory.Move(path, target);
        else File.Move(path, target);
        return target;
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // Harmless: the next start clears it.
        }
    }
}
