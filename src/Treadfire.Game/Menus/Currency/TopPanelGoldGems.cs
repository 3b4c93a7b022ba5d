using System.Globalization;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.State;

namespace Treadfire.Game.Menus.Currency;

/// <summary>
/// The top bar's currency strip: gold icon, amount, plus, then gem icon, amount, plus, laid out left to right by
/// their widths, and the strip sized to hold them.
/// </summary>
public class TopPanelGoldGems : Behaviour, IPlayerView
{
    public Image? imgIconGold;
    public Text? textCountGold;
    public Image? imgPlusGold;
    public Image? imgIconGems;
    public Text? textCountGems;
    public Image? imgPlusGems;

    public PlayerViewKind ViewKind => PlayerViewKind.TopPanelGoldGems;

    protected override void Awake() => PlayerContext.Of(this).Join<IPlayerView>(this);

    protected override void OnDestroy() => PlayerContext.Of(this).Leave<IPlayerView>(this);

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (PlayerManager.instance is { } player)
        {
            if (textCountGold is not null) textCountGold.Value = Widgets.Numbers.Text(player.inventory.gold);
            if (textCountGems is not null) textCountGems.Value = Widgets.Numbers.Text(player.inventory.gems);
        }
        float x = 65f;
        Place(imgIconGold?.RectTransform, x);
        x += Width(imgIconGold) + 20f;
        Place(textCountGold?.RectTransform, x);
        x += Width(textCountGold) + 20f;
        Place(imgPlusGold?.RectTransform, x);
        x += Width(imgPlusGold) + 100f;
        Place(imgIconGems?.RectTransform, x);
        x += Width(imgIconGems) + 20f;
        Place(textCountGems?.RectTransform, x);
        x += Width(textCountGems) + 20f;
        Place(imgPlusGems?.RectTransform, x);
        if (GetComponent<RectTransform>() is { } own)
            own.SizeDelta = new Vector2(x + Width(imgPlusGold) + 75f, own.SizeDelta.Y);
    }

    private static void Place(RectTransform? rect, float x)
    {
        if (rect is not null)
            rect.AnchoredPosition = new Vector2(x, 0f);
    }

    // An image without a sprite of known size counts by its rectangle.
    private static float Width(Image? image) => image is null ? 0f : image.PreferredWidth > 0f ? image.PreferredWidth : image.RectTransform.SizeDelta.X;

    private static float Width(Text? text)
    {
        if (text is null) return 0f;
        float w = text.PreferredWidth;
        // The text's rectangle follows its content so the strip never clips a long amount.
        text.RectTransform.SizeDelta = new Vector2(w, text.RectTransform.SizeDelta.Y);
        return w;
    }
}
