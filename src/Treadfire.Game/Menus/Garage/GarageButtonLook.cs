/*
 * Switches a garage button between its payable and unpayable look in one call: sprite, text and
 * arrow colours, shine and clickability follow a single flag, and a part passed as null is
 * skipped.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Garage;

/// <summary>The two looks of the garage's upgrade and buy buttons: lit when the player can pay, greyed otherwise.</summary>
public static class GarageButtonLook
{
    public static readonly Color ActiveTitle = new(0.9647059f, 0.93333334f, 0.43529412f);
    public static readonly Color PassiveTitle = new(0.38039216f, 0.4509804f, 0.5058824f);
    /// <summary>
    /// Red is for the price alone; a greyed title or arrow takes PassiveTitle.
    /// </summary>
    public static readonly Color PassivePrice = new(1f, 0f, 0f);

    public static void Apply(bool active, Button? button, Image? background, string? activeSprite, string? passiveSprite,
        Text? title, Text? price, GameObject? shine, Image? arrow = null)
    {
        if (background is not null)
            background.Sprite = active ? activeSprite : passiveSprite;
        if (title is not null)
            title.Color = active ? ActiveTitle : PassiveTitle;
        if (price is not null)
            price.Color = active ? Color.White : PassivePrice;
        if (arrow is not null)
            arrow.Color = active ? Color.White : PassiveTitle;
        shine?.SetActive(active);
        // The click goes with the look, so a greyed button cannot be pressed until Apply is called
        // again with true.
        if (button is not null)
            button.Interactable = active;
    }
}
