/*
 * Prices a locked tank in cards, lets gems cover the cards the player lacks, and carries out the
 * purchase. RefreshBuyPrice has to run first: it stores the tank id, card counts and gem price
 * that the derived properties and Click rely on. Click then takes the payment, raises the tank's
 * level and redraws the selected cell.
 */
using Treadfire.Game.Menus.Widgets;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;

namespace Treadfire.Game.Menus.Garage;

/// <summary>The garage's buy button for a locked tank: its cards, the missing ones bought with gems.</summary>
public class ButtonBuyTank : Behaviour
{
    public string? activeSprite;
    public string? passiveSprite;
    public Text? text1;
    public Text? textBuyPrice;
    public Text? textUnlock;
    public Text? textTitle;
    public GameObject? shineGO;
    public Button? btn;
    public Image? background;
    public string selectedTankId = "";
    public int countCardsForUpgrade;
    public int countCardsInInventory;
    public int priceCardInGems;

    /// <summary>
    /// Zero or negative when the player holds enough cards, so it is meaningful only while
    /// CardsLacking is true.
    /// </summary>
    public int MissingCards => countCardsForUpgrade - countCardsInInventory;

    public bool CardsLacking => countCardsInInventory < countCardsForUpgrade;

    /// <summary>
    /// With 10 cards needed, 4 held and 30 gems per card, 6 are missing and the price is 180.
    /// </summary>
    public int GemPrice => priceCardInGems * MissingCards;

    public void RefreshBuyPrice(TankSavedData tankData, TankInfo tankInfo)
    {
        var player = PlayerManager.instance;
        var catalog = HeroTanksManager.instance;
        selectedTankId = tankData.id;
        countCardsForUpgrade = tankInfo.countCardsForBuy;
        countCardsInInventory = player.Exists() ? player.GetCountCardsForTank(tankData.id) : 0;
        priceCardInGems = catalog.Exists() ? catalog.GetPriceCardInGems(tankInfo.rarity) : 0;
        if (text1 is not null)
            text1.Value = "for " + Numbers.Text(MissingCards) + " cards";
        if (textBuyPrice is not null)
            textBuyPrice.Value = Numbers.Text(GemPrice);
        text1?.GameObject.SetActive(CardsLacking);
        textBuyPrice?.GameObject.SetActive(CardsLacking);
        textUnlock?.GameObject.SetActive(!CardsLacking);
        int gems = player.Exists() ? player.inventory.gems : 0;
        // Enough cards light the button whatever the gem balance, since that purchase costs no
        // gems.
        bool active = gems >= GemPrice || !CardsLacking;
        GarageButtonLook.Apply(active, btn, background, activeSprite, passiveSprite, textBuyPrice, shineGO);
    }

    public void Click()
    {
        var player = PlayerManager.instance;
        if (!player.Exists())
            return;
        if (CardsLacking)
        {
            if (player.inventory.gems < GemPrice)
            {
                if (btn is not null) Refusal.Of(btn, 358f, above: true).Refuse(RefusalText.MoreGems(GemPrice - player.inventory.gems));
                return;
            }
            GarageSounds.Play(this, GarageSounds.Kind.Buy);
            // Mixed payment uses up all held cards and pays gems for the rest. Amounts are
            // negative to spend: with 4 of 10 cards at 30 gems, cards change by -4 and gems by 30
            // * (4 - 10) = -180.
            player.IncCountCards(selectedTankId, -countCardsInInventory);
            player.IncGems(priceCardInGems * (countCardsInInventory - countCardsForUpgrade));
        }
        else
        {
            GarageSounds.Play(this, GarageSounds.Kind.Buy);
            player.IncCountCards(selectedTankId, -countCardsForUpgrade);
        }

        // Raising the level is what unlocks the tank, since the garage treats level 0 as not
        // owned.
        player.IncreaseTankLevel(player.garage.selectedGarageTankId ?? selectedTankId);
        GarageTanksScroll.instance?.RefreshSelectedCell();
    }
}
