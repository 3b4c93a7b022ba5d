namespace Treadfire.Game.Data;

/// <summary>The kinds of widget the player manager refreshes after every change, in refresh order.</summary>
public enum PlayerViewKind
{
    GoldText = 0,
    GemsText = 1,
    ButtonBuyGold = 2,
    ButtonBuyChest = 3,
    TopPanelGoldGems = 4,
    AvailableSomething = 5,
}

/// <summary>
/// A currency text, shop button, top bar or badge that redraws itself from the player's data. It joins its runtime's
/// player context while it lives (<c>PlayerContext.Of(this).Join&lt;IPlayerView&gt;(this)</c> in Awake, <c>Leave</c> in
/// OnDestroy), so a change reaches it without any search (<see cref="PlayerManager.RefreshView"/>).
/// </summary>
public interface IPlayerView
{
    PlayerViewKind ViewKind { get; }

    void Refresh();
}

/// <summary>The garage screen, redrawn after a tank's level changes; it joins the player context's group.</summary>
public interface IGarageScreen
{
    void RefreshParams();
}

/// <summary>The garage's tank list, re-ordered after the garage is sorted; it joins the player context's group.</summary>
public interface IGarageTankList
{
    void SortCells();
}
