using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

using Treadfire.Game.Battle;

namespace Treadfire.Game.Perks;

/// <summary>One choice of the upgrade window: the title, description and icon of an offered track's next step.</summary>
public class PerkUpgradeButton : Behaviour
{
    public Image? iconImage;
    public Text? titleText;
    public Text? descriptionText;
    public int currentIndex = -1;
    public LevelUpButton? levelUpButton;

    public void Refresh(int index)
    {
        currentIndex = index;
        var perks = PerksManager.instance;
        // With fewer tracks left than choices, the spare choices are hidden.
        bool offered = perks.Exists() && index < perks.GetPerksForLevel().Count;
        GameObject.SetActive(offered);
        if (!offered)
            return;
        if (titleText is not null)
            titleText.Value = perks!.GetTitlePerk(index);
        if (descriptionText is not null)
            descriptionText.Value = perks!.GetDescriptionPerk(index);
        if (iconImage is not null)
            iconImage.Sprite = perks!.GetIconPerk(index);
    }

    public void Click()
    {
        var button = levelUpButton.Exists() ? levelUpButton : BattleContext.Of(this).LevelUpButton as LevelUpButton;
        button?.ClickUpgradeSpell(currentIndex);
    }
}
