namespace Treadfire.Engine.UI.Audit;

/// <summary>One label whose contrast falls short: what it reads, what it reaches, what it needs.</summary>
public readonly record struct LowContrast(string Label, double Ratio, double Needed, string Object = "");

/// <summary>A text drawn past its box, its mask or the screen; <see cref="Where"/> is "box", "clip" or "screen".</summary>
public readonly record struct CutText(string Label, string Where, string Object = "");

/// <summary>What the audit found on one screen at one window size.</summary>
public sealed class UiAuditReport
{
    public int Labels { get; internal set; }

    /// <summary>The lowest contrast of any label (21 when there is none).</summary>
    public double WorstContrast { get; internal set; } = 21.0;

    public string WorstLabel { get; internal set; } = "";

    /// <summary>The smallest text height in screen pixels (0 when there is no text).</summary>
    public float MinTextPixels { get; internal set; }

    public string MinTextLabel { get; internal set; } = "";

    public List<LowContrast> LowContrast { get; } = [];

    /// <summary>Labels under the smallest allowed text height.</summary>
    public List<string> SmallTexts { get; } = [];

    /// <summary>Pairs of controls a player can reach whose rectangles overlap ("A | B").</summary>
    public List<string> Overlaps { get; } = [];

    public List<CutText> Cut { get; } = [];

    /// <summary>Icon places drawn as letters or as a plain shape with a label instead of a picture.</summary>
    public List<string> LetterIcons { get; } = [];

    /// <summary>Every label reaches its contrast, no text is too small, nothing overlaps, nothing is cut.</summary>
    public bool Passes => LowContrast.Count == 0 && SmallTexts.Count == 0 && Overlaps.Count == 0 && Cut.Count == 0;
}
