namespace Treadfire.Engine.Rendering;

/// <summary>A part of the screen, 0..1 from the bottom-left corner (as viewport points run).</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewRect Full = new(0f, 0f, 1f, 1f);

    /// <summary>The whole width, with <paramref name="topFraction"/> of the height cut off at the top.</summary>
    public static ViewRect BelowTop(float topFraction)
    {
        float t = Math.Clamp(float.IsFinite(topFraction) ? topFraction : 0f, 0f, 0.9f);
        return new ViewRect(0f, 0f, 1f, 1f - t);
    }

    /// <summary>Kept on the screen and at least a sliver wide and high; a non-number becomes the whole screen.</summary>
    public ViewRect Clamped()
    {
        if (!float.IsFinite(X) || !float.IsFinite(Y) || !float.IsFinite(Width) || !float.IsFinite(Height))
            return Full;
        float x = Math.Clamp(X, 0f, 0.99f), y = Math.Clamp(Y, 0f, 0.99f);
        return new ViewRect(x, y, Math.Clamp(Width, 0.01f, 1f - x), Math.Clamp(Height, 0.01f, 1f - y));
    }
}
