using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Hud;

/// <summary>
/// The band across the top of the battle screen that the top bar's pieces (wave bar, enemies left, level badge,
/// pause button) live in. The battle camera draws only below it and the edge markers stay under it, so nothing of the
/// fight is hidden by the bar at any window size or interface scale.
/// </summary>
public class HudTopBand : Behaviour
{
    /// <summary>Room kept under the lowest piece, in pixels at the reference height of 720.</summary>
    public const float Gap = 6f;

    /// <summary>The pieces whose screen rectangles make up the band.</summary>
    public List<RectTransform> parts = new();

    protected override void Awake() => BattleContext.Of(this).Register(this);

    protected override void OnDestroy() => BattleContext.Of(this).Unregister(this);

    /// <summary>The band's rectangle in window pixels (top-left, y down): the full width, down to under the lowest piece; empty when no piece shows.</summary>
    public UiRect ScreenBand
    {
        get
        {
            var ui = Runtime.Ui();
            float bottom = 0f;
            for (int i = 0; i < parts.Count; i++)
            {
                var part = parts[i];
                if (!part.Exists() || !part.GameObject.ActiveInHierarchy)
                    continue;
                var r = part.ScreenRect;
                if (r.Height > 0f)
                    bottom = MathF.Max(bottom, r.YMax);
            }
            if (bottom <= 0f)
                return default;
            bottom = MathF.Min(ui.ScreenHeight * 0.5f, bottom + Gap * ui.ScreenHeight / 720f);
            return new UiRect(0f, 0f, ui.ScreenWidth, bottom);
        }
    }
}
