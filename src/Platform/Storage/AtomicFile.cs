using System.Security.Cryptography;

namespace Platform.Storage;

/// <summary>
/// Writes a file whole or not at all: the bytes go to a fresh temporary file beside it, reach the
/// disk, and the rename over the old file is the commit. A crash at any point leaves the old file
/// whole and at most a temporary file (<c>NAME.*.tmp</c>) to clear.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Throws the write's <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>; a failed write leaves no temporary file.</summary>
    /// <param name="beforeReplace">Test seam: runs after the temporary file is on disk and before it replaces <paramref name="path"/>.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, Action? beforeReplace = null)
    {
        // A fresh name no one can plant in advance; CreateNew refuses any existing entry, a link included.
        var temp = $"{path}.{Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant()}{TempSuffix}";
        var created = false;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeReplace?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (created && IsIoFailure(e))
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes the temporary files a killed write of <paramref name="fileName"/> left in <paramref name="directory"/>.</summary>
    public static void ClearLeftovers(string directory, string fileName)
    {
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(directory, fileName + "*" + TempSuffix))
            {
                var name = Path.GetFileName(leftover);
                if (name.StartsWith(fileName + ".", StringComparison.Ordinal)) TryDelete(leftover);
            }
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // Harmless: they only take room.
        }
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // Harmless: the next clear-up takes it.
        }
    }

    public static bool IsIoFailure(Exception e) => e is IOException or UnauthorizedAccessException;
}
