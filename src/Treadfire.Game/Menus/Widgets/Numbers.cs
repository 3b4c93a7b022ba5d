using System.Globalization;

namespace Treadfire.Game.Menus.Widgets;

/// <summary>The one way the game writes a number a player reads: digits grouped by thousands with a comma (1,500).</summary>
public static class Numbers
{
    public static string Text(long value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
