using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.DevScenes;

/// <summary>Drives an object round a circle (demo tanks), or just turns it on the spot.</summary>
public sealed class Spinner : Behaviour
{
    public Vector3 center;
    public float radius = 5f;
    public float degreesPerSecond = 20f;
    public float angle;

    protected override void Update()
    {
        angle += degreesPerSecond * Clock.DeltaTime;
        if (radius <= 0f)
        {
            Transform.Rotation = MathX.Euler(0, angle, 0);
            return;
        }
        float a = angle * MathX.Deg2Rad;
        // Positive angles run clockwise seen from above, the way a positive yaw turns.
        var offset = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
        Transform.Position = center + offset;
        var tangent = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a)) * MathF.Sign(degreesPerSecond);
        Transform.Rotation = MathX.LookRotation(tangent);
    }
}
