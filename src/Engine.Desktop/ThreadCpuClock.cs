using System.Runtime.InteropServices;

namespace DelveDeck.Engine.Desktop;

/// <summary>
/// CPU time used by the calling thread, in milliseconds: what a frame cost the game's thread, unlike wall
/// time, which also counts the moments another program had the processor. Linux only; elsewhere (and if
/// the call fails) it reports NaN and the benchmark falls back to wall time.
/// </summary>
public static partial class ThreadCpuClock
{
    private const int ClockThreadCpuTimeId = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static double NowMilliseconds
    {
        get
        {
            if (_unavailable) return double.NaN;
            try
            {
                if (ClockGetTime(ClockThreadCpuTimeId, out var t) == 0) return t.Seconds * 1e3 + t.Nanoseconds / 1e6;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
            }
            _unavailable = true;
            return double.NaN;
        }
    }
}
