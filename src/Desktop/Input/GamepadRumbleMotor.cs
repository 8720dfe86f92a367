/*
 * Picks a rumble motor for the running system and drives it through native calls. DesktopHost
 * calls Open once the window is up and hands the result, which may be null, to the GamepadRumble
 * service. The two motors end a rumble differently: XInput runs until told to stop, so a timer
 * switches it off, while the Linux kernel gets the duration with the effect and ends it itself.
 */
using System.Runtime.InteropServices;
using Platform.Services;

namespace Desktop.Input;

/// <summary>
/// The rumble motors of the first gamepad, reached past the window library (which has no rumble on the
/// desktop): XInput on Windows, the kernel's force feedback on Linux (the pad's event device, which
/// the desktop session lets its user write). Without such a pad nothing rumbles and nothing fails.
/// </summary>
public static class GamepadRumbleMotor
{
    public static IRumbleMotor? Open(Platform.Log log)
    {
        IRumbleMotor? motor = OperatingSystem.IsWindows() ? XInputMotor.Open() : OperatingSystem.IsLinux() ? EvdevMotor.Open() : null;
        // XInput is there on every Windows, pad or not: a pad is said to rumble only when one answers.
        log.Debug(motor is { Available: true } ? $"Gamepad rumble through {motor.GetType().Name}" : "No gamepad that can rumble");
        return motor;
    }

    sealed class XInputMotor : IRumbleMotor
    {
        [StructLayout(LayoutKind.Sequential)]
        struct Vibration { public ushort Left, Right; }

        [DllImport("xinput1_4.dll", EntryPoint = "XInputSetState")]
        static extern uint SetState(uint user, ref Vibration vibration);

        [DllImport("xinput1_4.dll", EntryPoint = "XInputGetState")]
        static extern uint GetState(uint user, byte[] state);

        /// <summary>
        /// Held in a field so that the pending stop is not garbage collected and the next rumble
        /// can cancel it.
        /// </summary>
        Timer? stop;

        public static XInputMotor? Open()
        {
            try
            {
                // The answer is ignored: the call only proves that the library and its entry point
                // load, so a motor is returned even with no pad connected.
                GetState(0, new byte[16]);
                return new XInputMotor();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        }

        public bool Available => GetState(0, new byte[16]) == 0;

        public void Rumble(float strength, float seconds)
        {
            // Strength is expected in 0 to 1: 0.5 gives 32767 of 65535 for both motors.
            var v = new Vibration { Left = (ushort)(strength * ushort.MaxValue), Right = (ushort)(strength * ushort.MaxValue) };
            SetState(0, ref v);
            // Without this, a second rumble begun 0.4 s into one of 0.5 s would be cut off after
            // 0.1 s by the first one's timer.
            stop?.Dispose();
            stop = new Timer(_ =>
            {
                var off = new Vibration();
                SetState(0, ref off);
            }, null, TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);
        }
    }

    sealed class EvdevMotor(int fd) : IRumbleMotor
    {
        const int ReadWrite = 2;
        const ushort EventForceFeedback = 0x15, RumbleEffect = 0x50;
        // _IOW('E', 0x80, struct ff_effect), whose size is 48 on 64-bit Linux.
        const ulong UploadEffect = 0x40304580;
        /// <summary>
        /// The kernel's number for the uploaded effect. While it is -1 an upload asks for a new
        /// slot; later uploads pass the number back and change that same effect.
        /// </summary>
        short effect = -1;

        [DllImport("libc", SetLastError = true)] static extern int open(string path, int flags);
        [DllImport("libc", SetLastError = true)] static extern int close(int fd);
        [DllImport("libc", SetLastError = true)] static extern unsafe int ioctl(int fd, ulong request, byte* argument);
        [DllImport("libc", SetLastError = true)] static extern unsafe nint write(int fd, byte* buffer, nint count);

        public static EvdevMotor? Open()
        {
            // The request number and the byte offsets below hold only for the 64-bit layout of the
            // kernel's structures.
            if (!Environment.Is64BitProcess) return null;
            const string ById = "/dev/input/by-id";
            if (!Directory.Exists(ById)) return null;
            foreach (var path in Directory.GetFiles(ById, "*-event-joystick"))
            {
                int fd = open(path, ReadWrite);
                if (fd < 0) continue;
                var motor = new EvdevMotor(fd);
                // A silent effect of no length tests whether the device takes rumble, and reserves
                // the slot that makes Available true.
                if (motor.Upload(0, 0)) return motor;
                close(fd);
            }
            return null;
        }

        public bool Available => effect >= 0;

        public void Rumble(float strength, float seconds)
        {
            ushort magnitude = (ushort)(strength * ushort.MaxValue);
            // Whole milliseconds, so 0.25 s becomes 250; the cap keeps longer times within 16
            // bits, about 65.5 s.
            if (!Upload(magnitude, (ushort)Math.Min(seconds * 1000f, ushort.MaxValue))) return;
            Play();
        }

        unsafe bool Upload(ushort magnitude, ushort milliseconds)
        {
            byte* e = stackalloc byte[48];
            new Span<byte>(e, 48).Clear();
            *(ushort*)e = RumbleEffect;
            *(short*)(e + 2) = effect;
            *(ushort*)(e + 10) = milliseconds;
            *(ushort*)(e + 16) = magnitude;
            *(ushort*)(e + 18) = magnitude;
            if (ioctl(fd, UploadEffect, e) < 0) return false;
            // The kernel writes the slot it chose into the structure, and Play needs it to name
            // the effect.
            effect = *(short*)(e + 2);
            return true;
        }

        unsafe void Play()
        {
            // An input event: 16 bytes of time left at zero, then type, effect number and a value
            // of 1 to play it once.
            byte* ev = stackalloc byte[24];
            new Span<byte>(ev, 24).Clear();
            *(ushort*)(ev + 16) = EventForceFeedback;
            *(ushort*)(ev + 18) = (ushort)effect;
            *(int*)(ev + 20) = 1;
            write(fd, ev, 24);
        }
    }
}
