namespace Treadfire.Engine.Core;

/// <summary>
/// When a wait on the clock has ended. Waits and frame lengths are float seconds summed into a double clock: 0.3f is
/// 0.30000001 while thirty frames of 0.01f add up to 0.29999999, so a strict comparison ends a wait of whole frames
/// one frame late. Each float carries at most 6e-8 of its value in rounding; the slack covers that for the wait and
/// for the frames summed over it, and stays far below any frame.
/// </summary>
internal static class Due
{
    private const double Relative = 1e-6;
    private const double Floor = 1e-9;

    /// <summary>The slack of a wait of this many seconds.</summary>
    public static double Slack(double seconds) => Floor + Relative * Math.Abs(seconds);
}
