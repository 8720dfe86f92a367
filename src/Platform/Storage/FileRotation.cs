namespace Platform.Storage;

/// <summary>Keeps an append-only file (a log) to a bounded size: when full it becomes the one previous file.</summary>
internal static class FileRotation
{
    public const string PreviousSuffix = ".1";

    /// <summary>Moves <paramref name="path"/> over <c>path.1</c> when it holds <paramref name="limit"/> bytes or more; true when it did.</summary>
    public static bool RotateIfFull(string path, long limit)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length < limit) return false;
            File.Move(path, path + PreviousSuffix, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Appending goes on; the next check tries again.
            return false;
        }
    }
}
