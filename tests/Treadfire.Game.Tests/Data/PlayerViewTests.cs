/*
 * Checks how a change to the player's data reaches widgets that joined the PlayerContext of their
 * runtime. Stub behaviours join in Awake and then either add their name to a static list or count
 * calls. Each test changes the player through a DataWorld and compares what the stubs recorded.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Data;
using Treadfire.Game.State;

namespace Treadfire.Game.Tests.Data;

public class PlayerViewTests
{
    private sealed class View : Behaviour, IPlayerView
    {
        /// <summary>
        /// Shared by the views, so the order of refreshes across widgets can be read from one list.
        /// Being static it outlives a test, and has to be cleared before the change under test.
        /// </summary>
        public static readonly List<string> Calls = [];
        public PlayerViewKind kind;

        public PlayerViewKind ViewKind => kind;

        public void Refresh() => Calls.Add(Name);

        // Widgets join their runtime's player context; the refresh finds nothing else.
        protected override void Awake() => PlayerContext.Of(this).Join<IPlayerView>(this);
    }

    private sealed class GarageScreen : Behaviour, IGarageScreen, IGarageTankList
    {
        public int refreshed;
        public int sorted;

        public void RefreshParams() => refreshed++;

        public void SortCells() => sorted++;

        protected override void Awake()
        {
            PlayerContext.Of(this).Join<IGarageScreen>(this);
            PlayerContext.Of(this).Join<IGarageTankList>(this);
        }
    }

    private static void AddView(Scene scene, string name, PlayerViewKind kind) =>
        scene.CreateGameObject(name).AddComponent<View>().kind = kind;

    [Fact]
    public void A_change_refreshes_every_widget_by_kind_order_and_only_the_first_top_bar()
    {
        using var world = new DataWorld();
        var menu = world.Runtime.Scenes.CreateScene("MainMenu");
        AddView(menu, "badge", PlayerViewKind.AvailableSomething);
        AddView(menu, "chestButton", PlayerViewKind.ButtonBuyChest);
        AddView(menu, "top1", PlayerViewKind.TopPanelGoldGems);
        AddView(menu, "gems", PlayerViewKind.GemsText);
        AddView(menu, "gold1", PlayerViewKind.GoldText);
        AddView(menu, "top2", PlayerViewKind.TopPanelGoldGems);
        AddView(menu, "goldButton", PlayerViewKind.ButtonBuyGold);
        AddView(menu, "gold2", PlayerViewKind.GoldText);
        View.Calls.Clear();

        world.Player.IncGems(5);

        // Kind decides the order, not creation: the badge was added first and comes last. The two
        // gold texts share a kind and keep their creation order, and top2 is left out.
        Assert.Equal(["gold1", "gold2", "gems", "goldButton", "chestButton", "top1", "badge"], View.Calls);
    }

    [Fact]
    public void Level_change_refreshes_and_re_sorts_an_open_garage()
    {
        using var world = new DataWorld();
        var screen = world.Runtime.Scenes.CreateScene("Garage").CreateGameObject("Garage").AddComponent<GarageScreen>();

        world.Player.IncreaseTankLevel("Tank1");

        // Exactly one call of each is expected, so a doubled refresh would fail as well.
        Assert.Equal(1, screen.refreshed);
        Assert.Equal(1, screen.sorted);
    }
}
