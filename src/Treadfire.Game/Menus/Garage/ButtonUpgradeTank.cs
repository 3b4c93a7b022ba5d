using Treadfire.Game.Menus.Widgets;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;

namespace Treadfire.Game.Menus.Garage;

/// <summary>The garage's upgrade button: cards and gold of the selected tank's next level.</summary>
public class ButtonUpgradeTank : Behaviour
{
    public string? activeSprite;
    public string? passiveSprite;
    public Image? imageArrowUp;
    public Text? textUpgrade;
    public Text? textUpgradePrice;
    public GameObject? shineGO;
    public Button? btn;
    public Image? background;
    public int price;
    public int countCardsForUpgrade;
    public string selectedTankId = "";

    /// <summary>Raised after an upgrade with the tank id, its new level, the cards and the gold it cost.</summary>
    public event Action<string, int, int, int>? Upgraded;

    public void RefreshUpgradePrice(TankSavedData tankData, TankInfo tankInfo)
    {
        var catalog = HeroTanksManager.instance;
        selectedTankId = tankData.id;
        price = catalog.Exists() ? catalog.GetCountGoldForUpgrade(tankInfo.rarity, tankData.level + 1) : 0;
        countCardsForUpgrade = catalog.Exists() ? catalog.GetCountCardsForUpgrade(tankData.level + 1) : 0;
        if (textUpgradePrice is not null)
        {
            textUpgradePrice.Value = Numbers.Text(price);
            // The price sits left of the gold icon, however wide the number is.
            if (textUpgradePrice.GetComponent<RectTransform>() is { } rect)
                rect.AnchoredPosition = new System.Numerics.Vector2(-50f - textUpgradePrice.PreferredWidth, rect.AnchoredPosition.Y);
        }

        bool available = PlayerManager.instance.Exists() && PlayerManager.instance.IsAvailableUpgradeTank(tankData.id);
        IsAvailable = available;
        GarageButtonLook.Apply(available, btn, background, activeSprite, passiveSprite, textUpgradePrice, shineGO, imageArrowUp);
    }

    /// <summary>True in the lit look: the player has the cards and the gold.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Why the upgrade cannot be bought now (cards first, then gold), or null when it can.</summary>
    public string? Shortfall()
    {
        var player = PlayerManager.instance;
        if (!player.Exists()) return null;
        int cards = countCardsForUpgrade - player.GetCountCardsForTank(selectedTankId);
        if (cards > 0) return RefusalText.MoreCards(cards);
        int gold = price - player.inventory.gold;
        return gold > 0 ? RefusalText.MoreGold(gold) : null;
    }

    /// <summary>In its greyed look a click says what is missing; otherwise it upgrades.</summary>
    public void Click()
    {
        var player = PlayerManager.instance;
        if (!player.Exists())
            return;
        if (!IsAvailable)
        {
            if (btn is not null && Shortfall() is { } why) Refusal.Of(btn, 358f, above: true).Refuse(why);
            return;
        }
        GarageSounds.Play(this, GarageSounds.Kind.Upgrade);
        // What was paid: raising the level refreshes this button with the next level's prices.
        int paidGold = price, paidCards = countCardsForUpgrade;
        player.IncGold(-paidGold);
        player.IncCountCards(selectedTankId, -paidCards);
        string id = player.garage.selectedGarageTankId ?? selectedTankId;
        int level = player.IncreaseTankLevel(id);
        GarageTanksScroll.instance?.RefreshSelectedCell();
        Upgraded?.Invoke(id, level, paidCards, paidGold);
        Services.Analytics.AnalyticsManager.LogEvent("UpgradeTank", new Dictionary<string, string>
        {
            ["TankID"] = id,
            ["Level"] = level.ToString(),
            ["PriceCards"] = paidCards.ToString(),
            ["PriceGold"] = paidGold.ToString(),
        });
    }
}
