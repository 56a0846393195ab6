using System.Diagnostics;

namespace KuisKata.Bench.Headless;

/// Holds a headless loop to 60 frames a second, as the window's frame limiter
/// does: each frame starts 1/60 s after the one before, or at once when the one
/// before ran late.
internal sealed class FramePacer
{
    private static readonly long Period = Stopwatch.Frequency / 60;
    private static readonly long Spin = Stopwatch.Frequency / 1000;

    private long next = Stopwatch.GetTimestamp();

    /// Waits for the next frame's start and returns it.
    public long WaitForFrame()
    {
        // Sleep most of the way, then spin: a sleep alone can wake a millisecond late.
        while (next - Stopwatch.GetTimestamp() > Spin)
        {
            Thread.Sleep(1);
        }

        while (Stopwatch.GetTimestamp() < next)
        {
            Thread.SpinWait(20);
        }

        var start = Stopwatch.GetTimestamp();
        next = Math.Max(next + Period, start);
        return start;
    }
}
