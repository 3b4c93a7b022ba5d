namespace Treadfire.Hosting;

/// <summary>
/// When the headless run starts counting allocation: after the warm-up frames and, in a load test of N enemies,
/// not before N enemies are alive (filling the arena is not the steady state being measured).
/// </summary>
public sealed class AllocationWindow(int warmFrames, int? enemiesWanted)
{
    public bool Opened { get; private set; }

    /// <summary>True on the one frame at which the window opens.</summary>
    public bool Opens(long frame, int enemiesAlive)
    {
        if (Opened || frame < warmFrames) return false;
        if (enemiesWanted is { } n && enemiesAlive < n) return false;
        Opened = true;
        return true;
    }
}
