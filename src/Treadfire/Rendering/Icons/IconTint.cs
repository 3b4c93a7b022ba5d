using EColor = Treadfire.Engine.Core.Color;

namespace Treadfire.Rendering.Icons;

/// <summary>
/// Drawn icons carry their own colours. Screens still tint an icon's image (a gold coin tinted gold, a locked perk
/// greyed): a grey tint dims the icon as asked, a coloured one keeps only its alpha, so no icon is coloured twice.
/// </summary>
internal static class IconTint
{
    private const float GreyTolerance = 0.04f;

    public static EColor Of(EColor tint)
    {
        float max = MathF.Max(tint.R, MathF.Max(tint.G, tint.B)), min = MathF.Min(tint.R, MathF.Min(tint.G, tint.B));
        return max - min <= GreyTolerance ? tint : new EColor(1f, 1f, 1f, tint.A);
    }
}
