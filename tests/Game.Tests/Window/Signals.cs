using System.Runtime.InteropServices;

namespace Game.Tests.Window;

/// <summary>Sends a POSIX signal, which Process.Kill cannot (it always kills outright).</summary>
static class Signals
{
    public const int SIGTERM = 15;

    public static void Send(int pid, int signal)
    {
        if (kill(pid, signal) != 0) throw new InvalidOperationException($"kill({pid}, {signal}) failed with errno {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int sig);
}
