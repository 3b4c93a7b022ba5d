using Treadfire.Engine.UI;

namespace Treadfire.Game.Perks.Screen;

/// <summary>"collected/needed" and the cards bar; at the last level there is nothing to collect: a full bar, "MAX".</summary>
public static class PerkCards
{
    public const string Max = "MAX";

    public static void Show(NewPerkInfo perk, Text? text, Image? bar)
    {
        bool atMax = perk.perkSavedData.level >= perk.maxLevel;
        int collected = perk.GetCollectedCardsCount();
        int needed = perk.GetCountCardsForUpgrade();
        if (text is not null)
            text.Value = atMax ? Max : collected + "/" + needed;
        if (bar is not null)
            bar.FillAmount = atMax || needed <= 0 ? 1f : (float)collected / needed;
    }
}
