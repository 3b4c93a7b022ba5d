using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label: a string drawn at a font size, aligned in the rectangle, in a colour.</summary>
public class Text : Graphic
{
    private string value = "";
    private int fontSize = 14;

    /// <summary>The string shown; lines are split at '\n'. Null is stored as empty.</summary>
    public string Value
    {
        get => value;
        set => this.value = value ?? "";
    }

    public int FontSize
    {
        get => fontSize;
        set => fontSize = Math.Max(0, value);
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>A solid dark outline round the letters, so text over the 3-D scene reads on any ground.</summary>
    public bool Outline { get; set; }

    /// <summary>Width of the widest line at the font size, by the UI system's font metrics.</summary>
    public float PreferredWidth
    {
        get
        {
            var metrics = Metrics;
            float widest = 0f;
            var rest = value.AsSpan();
            while (true)
            {
                int nl = rest.IndexOf('\n');
                var line = nl < 0 ? rest : rest[..nl];
                widest = MathF.Max(widest, metrics.MeasureWidth(line, fontSize));
                if (nl < 0) break;
                rest = rest[(nl + 1)..];
            }
            return widest;
        }
    }

    /// <summary>Height of all lines at the font size.</summary>
    public float PreferredHeight => LineCount * Metrics.LineHeight(fontSize);

    public int LineCount
    {
        get
        {
            int n = 1;
            foreach (char c in value)
                if (c == '\n') n++;
            return n;
        }
    }

    private IFontMetrics Metrics => GameObject.Runtime is { } rt ? rt.Ui().FontMetrics : ApproxFontMetrics.Instance;
}
