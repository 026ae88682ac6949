using System;
using System.Runtime.InteropServices;

/// <summary>Processor time: of the calling thread, and of every thread of the process (the software rasteriser's too).</summary>
internal static class CpuClock
{
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>
    /// Milliseconds of processor time the calling thread used: unlike the clock on the wall, it does not count time
    /// the thread waited for a core on a busy machine.
    /// </summary>
    public static double ThreadMs()
    {
        const int ThreadCpuClock = 3;
        ClockGetTime(ThreadCpuClock, out TimeSpec t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    /// <summary>Milliseconds of processor time every thread of the process used.</summary>
    public static double ProcessMs()
    {
        const int ProcessCpuClock = 2;
        ClockGetTime(ProcessCpuClock, out TimeSpec t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }
}
