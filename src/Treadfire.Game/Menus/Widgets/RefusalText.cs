namespace Treadfire.Game.Menus.Widgets;

/// <summary>The one-line reasons of refusals, in the game's words: what is missing and how much.</summary>
public static class RefusalText
{
    public static string MoreGold(long missing) => "Needs " + Numbers.Text(missing) + " more gold";

    public static string MoreGems(long missing) => "Needs " + Numbers.Text(missing) + " more gems";

    public static string MoreCards(long missing) => "Needs " + Numbers.Text(missing) + (missing == 1 ? " more card" : " more cards");

    /// <summary>A level that opens by winning the one before it.</summary>
    public static string WinLevelFirst(int levelNumber) => "Win level " + Numbers.Text(levelNumber) + " to open it";

    /// <summary>Something that opens once the player's campaign reaches a level.</summary>
    public static string OpensAtLevel(int levelNumber) => "Opens at level " + Numbers.Text(levelNumber);

    public static string ReadyIn(float seconds) => "Ready in " + Numbers.Text((long)MathF.Ceiling(MathF.Max(seconds, 0.1f))) + " s";
}
