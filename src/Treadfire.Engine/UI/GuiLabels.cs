using System.Runtime.InteropServices;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>Look of an immediate-mode label.</summary>
public readonly record struct GuiStyle(int FontSize, TextAnchor Alignment, Color Color)
{
    public static readonly GuiStyle Default = new(14, TextAnchor.UpperLeft, Color.White);
}

/// <summary>One label of the drawing pass: a screen rectangle (pixels, origin top-left, Y down), its text and look.</summary>
public readonly record struct GuiLabel(UiRect Rect, string Text, GuiStyle Style);

/// <summary>
/// Labels asked for by components during the immediate-mode pass (<see cref="Behaviour"/>.OnGui), drawn by the host
/// over everything else. <see cref="UiSystem.DrawGui"/> empties the list and runs the pass.
/// </summary>
public sealed class GuiLabels
{
    private readonly List<GuiLabel> labels = new(16);

    public int Count => labels.Count;

    public ReadOnlySpan<GuiLabel> Items => CollectionsMarshal.AsSpan(labels);

    public void Label(UiRect screenRect, string text, GuiStyle style) => labels.Add(new GuiLabel(screenRect, text ?? "", style));

    public void Label(UiRect screenRect, string text) => Label(screenRect, text, GuiStyle.Default);

    public void Clear() => labels.Clear();
}
