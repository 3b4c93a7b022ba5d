using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Currency;

/// <summary>Offsets a text by half its own width from its side, so a label hugs an edge at <see cref="border"/>.</summary>
public class CenteredUIElement : Behaviour
{
    public float border;

    protected override void Start() => Apply();

    public void Apply()
    {
        var rect = GetComponent<RectTransform>();
        var text = GetComponent<Text>();
        if (rect is null || text is null) return;
        float a = text.PreferredWidth / 2f;
        float x = text.Alignment switch
        {
            TextAnchor.LowerLeft or TextAnchor.MiddleLeft or TextAnchor.UpperLeft => border - a,
            TextAnchor.LowerRight or TextAnchor.MiddleRight or TextAnchor.UpperRight => a + border,
            _ => 0f,
        };
        rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
    }
}
