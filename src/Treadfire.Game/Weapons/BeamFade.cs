using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Weapons;

/// <summary>Thins a beam's line to nothing over its short life.</summary>
public class BeamFade : Behaviour
{
    public LineRenderer? line;
    public float life = 0.5f;

    private float born;

    protected override void Start() => born = Clock.Time;

    protected override void Update()
    {
        if (line is null || life <= 0f)
            return;
        line.WidthMultiplier = MathX.Clamp01(1f - (Clock.Time - born) / life);
    }
}
