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
    private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private float scaleFactor = 1f;
    private Vector2 referenceResolution = new(800f, 600f);
    private float matchWidthOrHeight;

    public CanvasScaleMode ScaleMode
    {
        get => scaleMode;
        set
        {
            scaleMode = value;
            Reapply();
        }
    }

    /// <summary>Factor used by <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => scaleFactor;
        set
        {
            scaleFactor = value;
            Reapply();
        }
    }

    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = value;
            Reapply();
        }
    }

    public float MatchWidthOrHeight
    {
        get => matchWidthOrHeight;
        set
        {
            matchWidthOrHeight = value;
            Reapply();
        }
    }

    /// <summary>The player's interface scale laid over the computed factor (1 = as designed).</summary>
    public float Multiplier
    {
        get => multiplier;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value) || value == multiplier) return;
            multiplier = value;
            Reapply();
        }
    }

    private float multiplier = 1f;

    protected override void OnEnable() => Reapply();

    protected override void OnDisable() => Reapply();

    /// <summary>Lays the canvas out again at once, so sizes read right after a change are already scaled.</summary>
    private void Reapply()
    {
        if (!IsAlive || GameObject.Runtime is not { } rt) return;
        var canvas = GetComponent<Canvas>();
        if (canvas != null && canvas.IsActiveAndEnabled) rt.Ui().ApplyScreen(canvas);
    }

    public float ComputeScale(Vector2 screen)
    {
        float s;
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
        {
            s = scaleFactor;
        }
        else
        {
            var r = referenceResolution;
            if (!(r.X > 0f) || !(r.Y > 0f) || !(screen.X > 0f) || !(screen.Y > 0f)) return 1f;
            float logW = MathF.Log2(screen.X / r.X);
            float logH = MathF.Log2(screen.Y / r.Y);
            s = MathF.Pow(2f, MathX.LerpUnclamped(logW, logH, MathX.Clamp01(matchWidthOrHeight)));
        }
        s *= multiplier;
        return s > 0f && float.IsFinite(s) ? s : 1f;
    }
}
