using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Weapons;

/// <summary>Holds a beam's line at full width for most of its short life, then thins it to nothing.</summary>
public class BeamFade : Behaviour
{
    public LineRenderer? line;
    public float life = 0.5f;

    private const float FullWidthShare = 0.6f;

    private float born;

    protected override void Start() => born = Clock.Time;

    protected override void Update()
    {
        if (line is null || life <= 0f)
            return;
        float age = (Clock.Time - born) / life;
        line.WidthMultiplier = age < FullWidthShare ? 1f : MathX.Clamp01((1f - age) / (1f - FullWidthShare));
    }
}
