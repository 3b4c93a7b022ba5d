/*
 * Keeps a text equal to one amount in the player's inventory. The base class joins and leaves the
 * PlayerContext and does the drawing, while the subclasses supply the view kind and the amount to
 * read.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus.Currency;

/// <summary>A text showing one of the player's amounts, redrawn after every change.</summary>
public abstract class AmountText : Behaviour, IPlayerView
{
    public Text? txt;

    public abstract PlayerViewKind ViewKind { get; }

    protected abstract int Amount(PlayerManager player);

    protected override void Awake() => PlayerContext.Of(this).Join<IPlayerView>(this);

    protected override void OnDestroy() => PlayerContext.Of(this).Leave<IPlayerView>(this);

    protected override void Start()
    {
        // Replaces whatever was assigned to txt with the Text on the same object; if there is
        // none, Refresh does nothing.
        txt = GetComponent<Text>();
        Refresh();
    }

    public void Refresh()
    {
        // Without a player the text keeps its former value instead of falling to zero.
        if (txt is not null && PlayerManager.instance is { } player)
            txt.Value = Widgets.Numbers.Text(Amount(player));
    }
}

/// <summary>A text showing the player's gold.</summary>
public class GoldText : AmountText
{
    public override PlayerViewKind ViewKind => PlayerViewKind.GoldText;

    protected override int Amount(PlayerManager player) => player.inventory.gold;
}

/// <summary>A text showing the player's gems.</summary>
public class GemsText : AmountText
{
    public override PlayerViewKind ViewKind => PlayerViewKind.GemsText;

    protected override int Amount(PlayerManager player) => player.inventory.gems;
}
