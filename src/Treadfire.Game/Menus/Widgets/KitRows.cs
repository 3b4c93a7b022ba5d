using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Widgets;

/// <summary>
/// A column of form rows on a panel: a caption on the left and its control beside it, one row under the other
/// from the top-left corner of the column.
/// </summary>
public sealed class KitRows
{
    private readonly RectTransform panel;
    private readonly float x;
    private readonly float captionWidth;
    private readonly float step;
    private float y;

    public KitRows(RectTransform panel, float x, float top, float captionWidth, float step)
    {
        this.panel = panel;
        this.x = x;
        this.captionWidth = captionWidth;
        this.step = step;
        y = top;
    }

    /// <summary>Where the next row starts (canvas units from the panel's top, negative downwards).</summary>
    public float Y => y;

    /// <summary>Adds a row: its caption and an empty element of <paramref name="controlSize"/> for the control.</summary>
    public RectTransform Add(string caption, string name, Vector2 controlSize, float rowStep = float.NaN)
    {
        Kit.Text(Kit.Element(panel.Transform, "Caption", new Vector2(0f, 1f), new Vector2(x, y), new Vector2(captionWidth, 36f), new Vector2(0f, 1f)),
            caption, MenuStyle.Body, TextAnchor.MiddleLeft, MenuStyle.TextPrimary);
        float offset = (36f - controlSize.Y) * 0.5f;
        var control = Kit.Element(panel.Transform, name, new Vector2(0f, 1f), new Vector2(x + captionWidth + 10f, y - offset), controlSize, new Vector2(0f, 1f));
        y -= float.IsNaN(rowStep) ? step : rowStep;
        return control;
    }
}
