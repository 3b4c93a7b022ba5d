using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Pickups;

/// <summary>One entry of the active-bonus panel: the bonus's badge, a bar of the time it has left and the seconds.</summary>
public class ActiveBonus : BaseGameElement
{
    public Image? percentageBar;
    public Image? badge;
    public Text? label;
    public Text? seconds;
    public BaseDropBonus? bonus;
    public PanelActiveBonuses? panel;

    /// <summary>
    /// Starts at -1, which no running bonus gives, so the first value is always written.
    /// </summary>
    private int shownSeconds = -1;

    public RectTransform? Rect { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Rect = GetComponent<RectTransform>();
    }

    public void ShowLook()
    {
        if (bonus is null)
            return;
        bool drawn = bonus.icon.Length > 0;
        if (badge is not null)
        {
            // A drawn icon carries its own colours; without one the badge is a disc in the bonus's colour.
            badge.Sprite = drawn ? bonus.icon : badge.Sprite;
            badge.Color = drawn ? Color.White : bonus.iconColor;
        }
        if (percentageBar is not null)
            percentageBar.Color = bonus.iconColor.WithAlpha(0.95f);
        if (label is not null)
            label.Value = drawn ? "" : bonus.iconLabel;
    }

    public override void UpdateFrame()
    {
        bool exists = bonus.Exists();
        if (exists && bonus!.timeActive <= 0f && panel.Exists())
        {
            panel!.DelBonus(this);
            return;
        }

        if (!exists)
            return;
        // A duration of zero would make the division meaningless, so the bar is left alone. With 5
        // of 10 seconds left it is half full.
        if (percentageBar is not null && bonus!.duration > 0f)
            percentageBar.FillAmount = bonus.timeActive / bonus.duration;
        // Rounding up shows 1 for 0.3 seconds left, so 0 does not appear while time remains.
        int s = (int)MathF.Ceiling(bonus!.timeActive);
        if (seconds is not null && s != shownSeconds)
        {
            shownSeconds = s;
            seconds.Value = s.ToString(CultureInfo.InvariantCulture);
        }
    }
}
