using System.Globalization;

namespace Treadfire.Game.Menus.Battle;

/// <summary>How battle durations are written: the 30-second bucket of the usage events and the clock of the win screen.</summary>
public static class BattleTime
{
    /// <summary>"0-30", "30-60", ...: the half-minute the battle's whole seconds fall in.</summary>
    public static string Bucket(float seconds)
    {
        int d = (int)seconds;
        int from = d / 30 * 30;
        int to = d - d % 30 + 30;
        return from.ToString(CultureInfo.InvariantCulture) + "-" + to.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hours, minutes and seconds, each two digits; a started second counts (95.2 s reads 00:01:36).</summary>
    public static string Clock(float seconds)
    {
        int total = (int)Math.Ceiling(Math.Max(seconds, 0f));
        return (total / 3600).ToString("00", CultureInfo.InvariantCulture) + ":"
            + (total / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + ":"
            + (total % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
