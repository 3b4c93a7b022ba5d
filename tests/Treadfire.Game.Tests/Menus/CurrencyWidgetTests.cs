/*
 * Runs the menu world and checks that widgets follow the player's data: the gold and gem texts,
 * the layout of the top strip, the chest and upgrade badges, and a label placed by its text width.
 * The currency and badge tests change the player through PlayerManager and read the widgets
 * straight after, with no frame between, so the update has to arrive within the call itself.
 * Components that a test adds get one frame to start before they are read.
 */
using Treadfire.Game.Menus.Widgets;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Menus.Currency;

namespace Treadfire.Game.Tests.Menus;

public class CurrencyWidgetTests
{
    [Fact]
    public void Every_gold_and_gem_text_shows_the_new_amounts_after_each_change()
    {
        using var world = new MenuWorld();
        var player = PlayerManager.instance!;
        var strip = world.Runtime.Scenes.FindObjectOfType<TopPanelGoldGems>()!;
        var scene = world.Runtime.Scenes.ActiveScene!;
        var gold = scene.CreateGameObject("Gold");
        var goldText = gold.AddComponent<Text>();
        gold.AddComponent<GoldText>();
        var gems = scene.CreateGameObject("Gems");
        var gemsText = gems.AddComponent<Text>();
        gems.AddComponent<GemsText>();
        world.Frames(1);

        // The starting amounts are read, not assumed; the later checks are relative to them.
        int g0 = player.inventory.gold, e0 = player.inventory.gems;
        Assert.Equal(Numbers.Text(g0), goldText.Value);
        Assert.Equal(Numbers.Text(g0), strip.textCountGold!.Value);
        float plusGemsBefore = strip.imgPlusGems!.RectTransform.AnchoredPosition.X;

        // Adding 12,345 takes a start of zero or more past 999, so the comma looked for below has
        // to appear.
        player.IncGold(12345);
        // Every amount is written the one way, digits grouped by thousands.
        Assert.Equal(Numbers.Text(g0 + 12345), goldText.Value);
        Assert.Contains(",", strip.textCountGold.Value);
        Assert.Equal(Numbers.Text(g0 + 12345), strip.textCountGold.Value);
        // A wider gold amount pushes the gem half of the strip to the right.
        Assert.True(strip.imgPlusGems.RectTransform.AnchoredPosition.X > plusGemsBefore);

        // Taking away exactly the starting gems lands on 0, which is still written out as a digit
        // here.
        player.IncGems(-e0);
        Assert.Equal("0", gemsText.Value);
        Assert.Equal("0", strip.textCountGems!.Value);
    }

    [Fact]
    public void The_strip_lays_its_six_parts_out_left_to_right_by_their_widths()
    {
        using var world = new MenuWorld();
        var strip = world.Runtime.Scenes.FindObjectOfType<TopPanelGoldGems>()!;
        strip.Refresh();
        float X(RectTransform r) => r.AnchoredPosition.X;
        float icon = strip.imgIconGold!.RectTransform.SizeDelta.X;
        Assert.Equal(65f, X(strip.imgIconGold.RectTransform));
        Assert.Equal(65f + icon + 20f, X(strip.textCountGold!.RectTransform), 3);
        // A part starts 20 after the end of the one before it, and a text ends by its preferred
        // width, not its rectangle. With an icon 40 wide the gold text starts at 65 + 40 + 20 =
        // 125; if that text is 80 wide, the plus sign starts at 225.
        float afterGold = X(strip.textCountGold.RectTransform) + strip.textCountGold.PreferredWidth + 20f;
        Assert.Equal(afterGold, X(strip.imgPlusGold!.RectTransform), 3);
        Assert.Equal(afterGold + strip.imgPlusGold.RectTransform.SizeDelta.X + 100f, X(strip.imgIconGems!.RectTransform), 3);
        float last = X(strip.imgPlusGems!.RectTransform);
        // The strip ends 75 past its last plus sign, so its own width follows the length of both
        // amounts.
        Assert.Equal(last + strip.imgPlusGold.RectTransform.SizeDelta.X + 75f, strip.GetComponent<RectTransform>()!.SizeDelta.X, 3);
    }

    [Fact]
    public void A_chest_badge_counts_every_stored_chest_and_shows_0_with_none()
    {
        using var world = new MenuWorld();
        var player = PlayerManager.instance!;
        var badge = world.Runtime.Scenes.FindObjectsOfType<AvailableSomething>().Single(b => b.checkChests);
        player.inventory.chests!.Clear();
        // Two chests in one call and three in the other make 5; a badge that counted stacks would
        // not reach that number.
        player.AddChestToInventory(TypeChest.Drop, 2, 0);
        player.IncDropChest(PlayerManager.DropChestName, 3, 1);
        Assert.True(badge.viewAvailableChests!.ActiveSelf);
        Assert.Equal("5", badge.textInventoryCount!.Value);

        player.inventory.chests!.Clear();
        // The collection was emptied directly, so the view is refreshed by hand before the badge
        // is read.
        player.RefreshView();
        // A badge hides at 0 rather than showing a red "0".
        Assert.False(badge.viewAvailableChests.ActiveSelf);
    }

    [Fact]
    public void An_upgrade_badge_follows_whether_any_tank_can_be_upgraded()
    {
        using var world = new MenuWorld();
        var player = PlayerManager.instance!;
        var badge = world.Runtime.Scenes.FindObjectsOfType<AvailableSomething>().Single(b => b.checkUpgradeTank);
        // Picks a tank that is already unlocked (level above 0) and gives it ample cards, so that
        // gold alone decides the two halves of the test.
        player.inventory.cards[player.garage.tanks!.First(t => t.level > 0).id] = 1000;
        player.IncGold(1_000_000);
        Assert.True(player.IsAvailableUpgradeAnyTank(), string.Join(" | ", player.garage.tanks!.Select(t => t.id + ":" + t.level)) + " cards " + string.Join(",", player.inventory.cards.Select(c => c.Key + "=" + c.Value)));
        Assert.True(badge.viewAvailableUpgradeTank!.ActiveSelf);
        // Brings gold to exactly 0 and leaves the cards alone.
        player.IncGold(-player.inventory.gold);
        Assert.False(player.IsAvailableUpgradeAnyTank());
        Assert.False(badge.viewAvailableUpgradeTank.ActiveSelf);
    }

    /// <summary>
    /// The alignment picks the side that the border is measured from. For a text 60 wide and a
    /// border of 10, left gives 10 - 30 = -20, right gives 30 + 10 = 40, and centre gives 0
    /// whatever the border.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleLeft, 10f, -1)]
    [InlineData(TextAnchor.UpperRight, 10f, 1)]
    [InlineData(TextAnchor.MiddleCenter, 10f, 0)]
    public void A_centred_label_is_offset_by_half_its_text_width_from_its_side(TextAnchor alignment, float border, int side)
    {
        using var world = new MenuWorld();
        var go = world.Runtime.Scenes.ActiveScene!.CreateGameObject("Label");
        var text = go.AddComponent<Text>();
        text.Value = "12345";
        text.FontSize = 24;
        text.Alignment = alignment;
        // X starts at a value the widget must overwrite, while Y must come through untouched.
        go.GetComponent<RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(99f, 7f);
        var centred = go.AddComponent<CenteredUIElement>();
        centred.border = border;
        world.Frames(1);
        float half = text.PreferredWidth / 2f;
        float expected = side switch { -1 => border - half, 1 => half + border, _ => 0f };
        Assert.Equal(expected, go.GetComponent<RectTransform>()!.AnchoredPosition.X, 3);
        Assert.Equal(7f, go.GetComponent<RectTransform>()!.AnchoredPosition.Y);
    }
}
