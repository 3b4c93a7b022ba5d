using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle.SceneComponents;

/// <summary>Breathes the object's scale around its own by a fraction, once per period, on game time.</summary>
public class Pulse : Behaviour
{
    public float amount = 0.05f;
    public float period = 1.2f;

    private Vector3 baseScale;

    protected override void Start() => baseScale = Transform.LocalScale;

    protected override void Update()
    {
        float k = 1f + amount * MathF.Sin(Clock.Time * MathF.Tau / period);
        Transform.LocalScale = baseScale * k;
    }
}
