using System.Runtime.InteropServices;

namespace Bench;

/// <summary>CPU time of the calling thread (Linux), so that time spent waiting for a busy machine's cores is not counted.</summary>
internal static class ThreadCpu
{
    private const int ThreadClock = 3; // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double Milliseconds()
    {
        ClockGetTime(ThreadClock, out var t);
        return t.Seconds * 1e3 + t.Nanoseconds * 1e-6;
    }
}
