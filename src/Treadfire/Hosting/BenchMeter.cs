/*
 * Turns the gaps between successive Frame calls into benchmark figures, timed by a stopwatch that
 * starts with the object. Frame stores nothing during warm-up, then adds one sample per call and
 * sets Done once the measuring time has passed. Done is only a signal, so the caller has to stop
 * the loop and ask for Report.
 */
using System.Diagnostics;
using System.Globalization;

namespace Treadfire.Hosting;

/// <summary>Times frames of the render benchmark after a warm-up and reports frames per second.</summary>
internal sealed class BenchMeter
{
    public const double WarmupSeconds = 2.0;
    public const double MeasureSeconds = 6.0;

    private readonly List<double> frameMs = new(2048);
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long last;
    private bool measuring;
    private double measureStart;

    public bool Done { get; private set; }

    /// <summary>Call once per frame, after the frame was shown.</summary>
    public void Frame()
    {
        long now = clock.ElapsedTicks;
        double t = now / (double)Stopwatch.Frequency;
        if (!measuring)
        {
            if (t >= WarmupSeconds)
            {
                measuring = true;
                measureStart = t;
            }
        }
        else
        {
            // The call that ends the warm-up also sets last, so the first sample spans one whole
            // frame.
            frameMs.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            if (t - measureStart >= MeasureSeconds) Done = true;
        }
        last = now;
    }

    public string Report(int tanks, int projectiles, int width, int height, int drawCalls)
    {
        var sorted = frameMs.ToArray();
        Array.Sort(sorted);
        double total = 0;
        foreach (var f in frameMs) total += f;
        double mean = frameMs.Count > 0 ? total / frameMs.Count : 0;
        double median = sorted.Length > 0 ? sorted[sorted.Length / 2] : 0;
        // With 100 samples the index is 95, the 96th smallest; the Min keeps the index inside the
        // array.
        double p95 = sorted.Length > 0 ? sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))] : 0;
        double fps = mean > 0 ? 1000.0 / mean : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"bench-render: {tanks} tanks, {projectiles} projectiles, {width}x{height}: {fps:0.0} fps, {mean:0.00} ms per frame (median {median:0.00}, p95 {p95:0.00}) over {frameMs.Count} frames, {drawCalls} mesh draw calls");
    }
}
