using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus.Currency;

/// <summary>A text showing the player's gold, redrawn after every change.</summary>
public class GoldText : Behaviour, IPlayerView
{
    public Text? txt;

    public PlayerViewKind ViewKind => PlayerViewKind.GoldText;

    protected override void Awake() => PlayerContext.Of(this).Join<IPlayerView>(this);

    protected override void OnDestroy() => PlayerContext.Of(this).Leave<IPlayerView>(this);

    protected override void Start()
    {
        txt = GetComponent<Text>();
        Refresh();
    }

    public void Refresh()
    {
        if (txt is not null && PlayerManager.instance is { } player)
            txt.Value = Widgets.Numbers.Text(player.inventory.gold);
    }
}

/// <summary>A text showing the player's gems, redrawn after every change.</summary>
public class GemsText : Behaviour, IPlayerView
{
    public Text? txt;

    public PlayerViewKind ViewKind => PlayerViewKind.GemsText;

    protected override void Awake() => PlayerContext.Of(this).Join<IPlayerView>(this);

    protected override void OnDestroy() => PlayerContext.Of(this).Leave<IPlayerView>(this);

    protected override void Start()
    {
        txt = GetComponent<Text>();
        Refresh();
    }

    public void Refresh()
    {
        if (txt is not null && PlayerManager.instance is { } player)
            txt.Value = Widgets.Numbers.Text(player.inventory.gems);
    }
}
