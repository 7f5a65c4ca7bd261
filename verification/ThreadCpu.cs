/*
 * Reads the calling thread's CPU clock, through kernel32 on Windows and clock_gettime elsewhere;
 * the difference of two readings is time spent only when both come from the same thread.
 */
using System.Runtime.InteropServices;

namespace Zumbleton.Verification;

/// <summary>The CPU time the calling thread has used, from the system (not the whole process's).</summary>
static partial class ThreadCpu
{
    const int LinuxThreadClock = 3, MacThreadClock = 16;

    public static TimeSpan Now()
    {
        if (OperatingSystem.IsWindows())
        {
            GetThreadTimes(GetCurrentThread(), out _, out _, out var kernel, out var user);
            // Both times come in units of 100 ns, the length of a tick, so their sum needs no
            // scaling.
            return TimeSpan.FromTicks(kernel + user);
        }
        clock_gettime(OperatingSystem.IsMacOS() ? MacThreadClock : LinuxThreadClock, out var time);
        // A tick is 100 ns: 2 s and 500 ns give 20,000,000 + 5 ticks.
        return TimeSpan.FromTicks(time.seconds * TimeSpan.TicksPerSecond + time.nanoseconds / 100);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int clock_gettime(int clock, out TimeSpec time);

    [LibraryImport("kernel32")]
    private static partial nint GetCurrentThread();

    [LibraryImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetThreadTimes(nint thread, out long created, out long exited, out long kernel, out long user);
}
