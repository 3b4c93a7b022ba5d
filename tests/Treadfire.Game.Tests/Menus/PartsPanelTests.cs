/*
 * Checks the garage's parts panel at three layers: the placed cards on screen, the sizing
 * arithmetic of CardGrid alone, and keyboard reach. The screen tests open a runtime through
 * DirectScreensTests, let frames run so the layout settles, then compare screen rectangles or
 * focus. The grid test needs no runtime: it calls Plan with a card count and an area and checks
 * the columns, rows and card size it returns.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Direct;
using Treadfire.Game.Menus.Garage;
using Treadfire.Game.Menus.Layout;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Menus;

/// <summary>The garage's parts panel shows whole cards, clear of the tank row, at every window size.</summary>
public class PartsPanelTests
{
    [Theory]
    [InlineData(800, 450)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_part_card_lies_wholly_inside_the_panel_and_the_panel_clear_of_the_tank_row(int width, int height)
    {
        var (rt, _, dir) = DirectScreensTests.Open(DirectScreens.Garage, width, height);
        try
        {
            // The menu is looked up with inactive objects included and then switched on, so the
            // test doesn't depend on the garage opening with its parts panel shown.
            var menu = rt.Scenes.FindObjectsOfType<TankUpgradeMenu>(includeInactive: true).Single();
            menu.GameObject.SetActive(true);
            rt.RunFrames(3, 1f / 60f);
            var panel = menu.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            var tankRow = rt.Scenes.FindObjectOfType<GarageTanksScroll>()!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            // Y grows downwards here, so the panel's YMax is its lower edge and must not pass the
            // top of the tank row.
            Assert.True(panel.YMax <= tankRow.Y, $"the parts panel {panel} runs into the tank row {tankRow} at {width}x{height}");

            // Pairs each tab's visible area with its card container and the click that shows it.
            // The cast gives the click a delegate type for the array's element type.
            var tabs = new[] { (menu.panelHeads!, menu.contentHeads!, (Action)menu.ClickHeads), (menu.panelBodies!, menu.contentBodies!, menu.ClickBodies) };
            foreach (var (area, content, show) in tabs)
            {
                // The tab must be shown and laid out before its cards are measured, hence the
                // click and two frames first.
                show();
                rt.RunFrames(2, 1f / 60f);
                var view = area.GetComponent<RectTransform>()!.ScreenRect;
                var cards = content.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
                // An empty tab would pass the loop below without a single card being checked.
                Assert.NotEmpty(cards);
                foreach (var card in cards)
                {
                    var r = card.GameObject.GetComponent<RectTransform>()!.ScreenRect;
                    Assert.True(r.X >= view.X - 0.5f && r.XMax <= view.XMax + 0.5f && r.Y >= view.Y - 0.5f && r.YMax <= view.YMax + 0.5f,
                        $"{area.Name}: card {r} is cut by its area {view} at {width}x{height}");
                    var name = card.GameObject.GetComponentInChildren<Text>()!;
                    Assert.True(name.FontSize * name.Transform.LossyScale.Y >= 12f - 0.01f, $"{name.Value} is under 12 px at {width}x{height}");
                }
            }
        }
        finally
        {
            DirectScreensTests.Close(rt, dir);
        }
    }

    [Theory]
    [InlineData(4, 296f, 168f, 2, 2)]   // short: two side by side
    [InlineData(3, 296f, 168f, 1, 3)]   // three fit in one column
    [InlineData(4, 296f, 240f, 1, 4)]   // tall enough for one column
    [InlineData(4, 140f, 168f, 1, 4)]   // too narrow for two: one column that scrolls
    [InlineData(9, 296f, 168f, 2, 5)]   // too many: two columns, rows scroll
    public void The_grid_puts_cards_side_by_side_only_when_one_column_is_too_short(int count, float w, float h, int columns, int rows)
    {
        // At the least height of 48 with gaps of 8, three cards in one column need 160 and four
        // need 216. So three fit in 168, while four fit in 240 but not in 168. Two columns need 2
        // * 140 + 8 = 288 of width, which 296 allows and 140 does not; three would need 436.
        var grid = new CardGrid { minWidth = 140f, minHeight = 48f, maxHeight = 96f, gap = 8f, maxColumns = 3 };
        var plan = grid.Plan(count, new Vector2(w, h));
        Assert.Equal((columns, rows), (plan.Columns, plan.Rows));
        Assert.True(plan.Card.X >= 140f - 0.01f && plan.Card.Y >= 1f && plan.Card.Y <= 96f);
        Assert.True(plan.Columns * plan.Card.X + (plan.Columns - 1) * 8f <= w + 0.01f, "the cards of a row are wider than the area");
        // n cards and n - 1 gaps fill h when n = (h + 8) / (card + 8). For h = 168 and cards of
        // 50.67 that is 176 / 58.67 = 3 rows. The small addend keeps a quotient of 2.9999 from
        // being floored to 2.
        int shown = (int)MathF.Floor((h + 8f) / (plan.Card.Y + 8f) + 1e-3f);
        // When all rows fit there is nothing to scroll, and the rules below don't apply.
        if (plan.Rows * plan.Card.Y + (plan.Rows - 1) * 8f <= h + 0.01f) return;
        // A grid that scrolls shows whole rows at rest.
        Assert.True(plan.Card.Y >= 48f - 0.01f);
        // The rows in view plus their gaps must add up to the area's height, or a card would be
        // cut at the lower edge: 3 * 50.67 + 2 * 8 = 168.
        Assert.True(MathF.Abs(shown * plan.Card.Y + (shown - 1) * 8f - h) < 0.5f, $"{shown} rows of {plan.Card.Y} do not fill {h}");
    }

    [Fact]
    public void The_keys_reach_the_shown_tab_s_cards_and_enter_puts_a_part_on_the_preview()
    {
        var (rt, _, dir) = DirectScreensTests.Open(DirectScreens.GarageParts, 800, 450);
        try
        {
            var menu = rt.Scenes.FindObjectOfType<TankUpgradeMenu>()!;
            var focus = rt.GetSystem<Treadfire.Game.Menus.Widgets.MenuFocus>();
            var input = rt.GetSystem<Treadfire.Engine.Input.InputState>();
            // Key down and key up each get a tick of their own, so each call is seen as a separate
            // press.
            void Press(Treadfire.Engine.Input.Key key)
            {
                input.BeginFrame();
                input.SetKey(key, true);
                input.EndFrame();
                rt.Tick(1f / 60f);
                input.BeginFrame();
                input.SetKey(key, false);
                input.EndFrame();
                rt.Tick(1f / 60f);
            }

            var heads = menu.contentHeads!.Transform.Children.Select(c => c.GameObject.GetComponent<ButtonTankPart>()!.button!).ToList();
            var bodies = menu.contentBodies!.Transform.Children.Select(c => c.GameObject.GetComponent<ButtonTankPart>()!.button!).ToList();
            var reached = new HashSet<Selectable>();
            // Forty presses leave room for the screen's other focus stops besides the cards. The
            // set keeps each control once, however often the focus comes round to it.
            for (int i = 0; i < 40; i++)
            {
                Press(Treadfire.Engine.Input.Key.Tab);
                if (focus.FocusedControl is { } f) reached.Add(f);
            }
            Assert.All(heads, h => Assert.Contains(h, reached));
            // The hidden tab's cards are not stops.
            Assert.DoesNotContain(bodies, b => reached.Contains(b));

            // Goes on from wherever the focus stands until it meets the last head card. The bound
            // makes a missing stop fail at the assertion below instead of looping forever.
            for (int i = 0; i < 40 && focus.FocusedControl != heads[^1]; i++) Press(Treadfire.Engine.Input.Key.Tab);
            Assert.Same(heads[^1], focus.FocusedControl);
            Press(Treadfire.Engine.Input.Key.Enter);
            Assert.NotNull(menu.preview!.head);
        }
        finally
        {
            DirectScreensTests.Close(rt, dir);
        }
    }
}
