namespace Treadfire.Game.Services.Analytics;

/// <summary>The "GameTime" parameter: whole seconds of battle in 30-second buckets, "0-30", "30-60", ...</summary>
public static class GameTimeBucket
{
    public static string Of(float seconds)
    {
        int t = seconds > 0f && float.IsFinite(seconds) ? (int)seconds : 0;
        return (t / 30 * 30) + "-" + (t - t % 30 + 30);
    }
}
