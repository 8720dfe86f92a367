using System.Runtime.InteropServices;

namespace TestFixtures;

/// <summary>Entries someone else may leave where the game keeps a small file.</summary>
static class Planted
{
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo(string path, uint mode);

    /// <summary>
    /// Puts a <paramref name="kind"/> at <paramref name="path"/>: "fifo", "dir", "empty", "huge" (a byte over
    /// the cap), "link" (to a good file beside it), "dangling link". False where the system has no such thing.
    /// </summary>
    public static bool Make(string kind, string path, string goodContent)
    {
        switch (kind)
        {
            case "fifo":
                if (OperatingSystem.IsWindows()) return false;
                if (mkfifo(path, Convert.ToUInt32("600", 8)) != 0) throw new IOException($"mkfifo failed: {Marshal.GetLastPInvokeError()}");
                return true;
            case "dir":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                return true;
            case "empty":
                File.WriteAllBytes(path, []);
                return true;
            case "huge":
                File.WriteAllText(path, goodContent + new string(' ', (int)Platform.Storage.SafeFile.MaxBytes));
                return true;
            case "link":
                File.WriteAllText(path + ".elsewhere", goodContent);
                File.CreateSymbolicLink(path, path + ".elsewhere");
                return true;
            case "dangling link":
                File.CreateSymbolicLink(path, path + ".nowhere");
                return true;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }
}
