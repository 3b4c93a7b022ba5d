using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Game.Battle.SceneComponents;

/// <summary>A spent case: falls under gravity and comes to rest on the ground, which its layer does not touch.</summary>
public class ShellCase : Behaviour
{
    public const float RestHeight = 0.09f;

    private Rigidbody? body;

    protected override void Start() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (body is null || body.IsKinematic || Transform.Position.Y > RestHeight)
            return;
        var p = Transform.Position;
        body.Velocity = Vector3.Zero;
        body.IsKinematic = true;
        Transform.SetPositionAndRotation(new Vector3(p.X, RestHeight, p.Z), MathX.Euler(0f, MathX.ToEuler(Transform.Rotation).Y, 90f));
    }
}
