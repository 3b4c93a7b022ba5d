using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Loot;

/// <summary>An offer tile of the shop: a click highlights it.</summary>
public class ButtonBuy : Behaviour
{
    public virtual void Click() => Shop.instance?.ClickButtonBuy(this);

    /// <summary>Takes the price in gems, or refuses beside the tile with how many more are needed.</summary>
    protected bool PayGems(Data.PlayerManager player, int price)
    {
        if (player.inventory.gems < price)
        {
            if (GetComponent<Button>() is { } button)
                Menus.Widgets.Refusal.Of(button, 240f).Refuse(Menus.Widgets.RefusalText.MoreGems(price - player.inventory.gems));
            return false;
        }
        player.IncGems(-price);
        return true;
    }
}

/// <summary>The gem price of an offer: light green when affordable, the danger red (readable on the tile) otherwise.</summary>
internal static class OfferPrice
{
    public static readonly Color Affordable = new(0.8352941f, 0.99607843f, 0.87058824f);
    public static readonly Color TooDear = Menus.Widgets.MenuStyle.Danger;

    public static void Colour(Text? text, int price)
    {
        if (text is null)
            return;
        int gems = Data.PlayerManager.instance?.inventory.gems ?? 0;
        text.Color = gems >= price ? Affordable : TooDear;
    }
}
