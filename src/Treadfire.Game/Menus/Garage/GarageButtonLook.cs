using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Menus.Garage;

/// <summary>
/// The two looks of the garage's upgrade and buy buttons: lit when the player can pay, greyed otherwise. A greyed
/// button still takes its click, which says what is missing.
/// </summary>
public static class GarageButtonLook
{
    public static void Apply(bool active, Button? button, Image? background, string? activeSprite, string? passiveSprite,
        Text? price, GameObject? shine, Image? arrow = null)
    {
        if (background is not null)
            background.Sprite = active ? activeSprite : passiveSprite;
        // Dark on the accent, secondary grey on the disabled look: both keep their contrast.
        var ink = ButtonSkin.Ink(ButtonLook.Accent, !active);
        if (price is not null)
            price.Color = ink;
        if (arrow is not null)
            arrow.Color = ink;
        shine?.SetActive(active);
        if (button is not null)
        {
            Kit.SetAvailable(button, active);
            if (active) button.GetComponent<Refusal>()?.Clear();
        }
    }
}
