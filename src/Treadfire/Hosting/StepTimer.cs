using System.Diagnostics;

namespace Treadfire.Hosting;

/// <summary>Collects durations (physics steps, frames) into a preallocated buffer (no allocation while running).</summary>
public sealed class StepTimer
{
    private long[] ticks;
    private int count;
    private long total;
    private long measured;

    public StepTimer(int capacity) => ticks = new long[Math.Max(16, capacity)];

    public long Count => measured;

    public void Record(long elapsed)
    {
        measured++;
        total += elapsed;
        if (count < ticks.Length) ticks[count++] = elapsed;
    }

    public double MeanMs => measured == 0 ? 0 : total * 1000.0 / Stopwatch.Frequency / measured;

    /// <summary>99th percentile of the kept durations, in milliseconds.</summary>
    public double P99Ms
    {
        get
        {
            if (count == 0) return 0;
            var copy = ticks.AsSpan(0, count).ToArray();
            Array.Sort(copy);
            int i = Math.Min(count - 1, (int)Math.Ceiling(count * 0.99) - 1);
            return copy[Math.Max(0, i)] * 1000.0 / Stopwatch.Frequency;
        }
    }
}
