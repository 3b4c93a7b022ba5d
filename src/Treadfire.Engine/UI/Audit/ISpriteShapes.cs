using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI.Audit;

/// <summary>What a sprite key shows: a plain shape a colour tints, initials standing for a picture, or a picture.</summary>
public enum SpriteKind { Plain, Letters, Picture }

/// <summary>
/// The pictures behind sprite keys as the renderer draws them, so the audit knows what lies under a label: the
/// texel at a texture point (u right, v down from the top, 0–1) and the kind of picture.
/// </summary>
public interface ISpriteShapes
{
    SpriteKind KindOf(string? key);

    /// <summary>The texel (colour and coverage) the tint multiplies at texture point (u, v).</summary>
    Color Texel(string? key, float u, float v);

    /// <summary>The tint the renderer actually applies to this sprite for an image's colour (pictures keep their own colours).</summary>
    Color Tint(string? key, Color tint) => tint;
}

/// <summary>Every sprite a plain opaque white square (tests, and keys with no shape known).</summary>
public sealed class SquareSprites : ISpriteShapes
{
    public static readonly SquareSprites Instance = new();

    public SpriteKind KindOf(string? key) => SpriteKind.Plain;

    public Color Texel(string? key, float u, float v) => Color.White;
}
