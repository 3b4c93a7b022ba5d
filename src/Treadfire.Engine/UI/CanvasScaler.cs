using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Sets how many screen pixels one canvas unit covers: a constant factor, or a factor that follows the screen against
/// a reference resolution, blending the width and height ratios logarithmically by <see cref="MatchWidthOrHeight"/>
/// (0 = follow the width, 1 = follow the height). The factor ends up as the canvas object's uniform local scale.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>Factor used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    public float MatchWidthOrHeight { get; set; }

    public float ComputeScale(Vector2 screen)
    {
        float s;
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            s = ScaleFactor;
        }
        else
        {
            var r = ReferenceResolution;
            if (!(r.X > 0f) || !(r.Y > 0f) || !(screen.X > 0f) || !(screen.Y > 0f)) return 1f;
            float logW = MathF.Log2(screen.X / r.X);
            float logH = MathF.Log2(screen.Y / r.Y);
            s = MathF.Pow(2f, MathX.LerpUnclamped(logW, logH, MathX.Clamp01(MatchWidthOrHeight)));
        }
        return s > 0f && float.IsFinite(s) ? s : 1f;
    }
}
