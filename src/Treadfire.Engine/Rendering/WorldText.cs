using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Rendering;

/// <summary>Text floating in the world at its object's position, always facing the screen (damage numbers).</summary>
public sealed class WorldText : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line of text in world units.</summary>
    public float Size { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the colour's alpha (fades).</summary>
    public float Alpha { get; set; } = 1f;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Dark outline behind the letters so they read over any ground.</summary>
    public bool Outline { get; set; } = true;

    internal override void AddTo(RenderWorld w) => w.worldTexts.Add(this);

    internal override void RemoveFrom(RenderWorld w) => w.worldTexts.Remove(this);
}
