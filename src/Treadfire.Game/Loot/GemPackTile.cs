using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Widgets;
using Treadfire.Game.Services.Store;

namespace Treadfire.Game.Loot;

/// <summary>
/// A gem pack's tile: where the store sells nothing it says so on the tile before any click and shows the disabled
/// look; a click there shakes and repeats why.
/// </summary>
public sealed class GemPackTile : Behaviour
{
    public Action? buy;
    public Button? button;
    public Text? notSold;

    public bool Sold { get; private set; }

    protected override void Start()
    {
        Sold = GemStore.Of(Runtime).Sells;
        notSold?.GameObject.SetActive(!Sold);
        if (button is not null) Kit.SetAvailable(button, Sold);
    }

    public void Click()
    {
        if (!Sold)
        {
            if (button is not null) Refusal.Of(button, 240f).Refuse("Not sold in this edition");
            return;
        }
        buy?.Invoke();
    }
}
