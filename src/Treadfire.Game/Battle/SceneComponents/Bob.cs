using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle.SceneComponents;

/// <summary>Floats the object up and down around its resting height and spins it, so a pick-up catches the eye.</summary>
public class Bob : Behaviour
{
    public float height = 0.25f;
    public float period = 1.6f;
    public float spinSpeed = 90f;

    private Vector3 rest;
    private float phase;

    protected override void Start()
    {
        rest = Transform.LocalPosition;
        // Neighbouring pick-ups do not bob in step (taken from the spot, so no random draw is spent).
        var p = Transform.Position;
        phase = MathX.Repeat(p.X * 0.37f + p.Z * 0.61f, period);
    }

    protected override void Update()
    {
        float y = height * 0.5f * (1f + MathF.Sin((Clock.Time + phase) * MathF.Tau / period));
        Transform.LocalPosition = rest + new Vector3(0f, y, 0f);
        Transform.LocalRotation = MathX.Euler(0f, (Clock.Time * spinSpeed) % 360f, 0f);
    }
}
