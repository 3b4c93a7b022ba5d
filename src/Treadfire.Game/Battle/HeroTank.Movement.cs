using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Battle;

// Driving: the stick sets the hull's velocity, a damped spring turns the hull, energy recharges, and the measured
// velocity is kept for enemies that lead their shots.
public partial class HeroTank
{
    // A quarter of the stick's throw is already full speed.
    private const float FullSpeedDeflection = 0.25f;

    // Beyond this angle from the heading the tank backs up instead of turning round.
    private const float ReverseAngle = 120f;

    public Rigidbody? rigidBody;

    protected override void FixedUpdate()
    {
        float step = Clock.FixedDeltaTime;
        var p = Params;
        if (enabledMove && rigidBody is not null)
            Drive(p);
        p.currentEnergy = MathF.Min(p.currentEnergy + p.energyRecoveryInSecond * step, p.maxEnergy);
        UpdateRealVelocity();
    }

    /// <summary>Keeps <see cref="realVelocity"/> to the hull's motion over the last physics step.</summary>
    public void UpdateRealVelocity()
    {
        var position = rigidBody?.Position ?? Transform.Position;
        realVelocity = (position - lastRbPosition) / Clock.FixedDeltaTime;
        lastRbPosition = position;
    }

    private void Drive(HeroParams p)
    {
        var body = rigidBody!;
        if (joystickDir == Vector3.Zero)
        {
            SetAnimatorSpeed(0f);
            if (movement is not null)
                movement.Mute = true;
            return;
        }

        var v = MathX.ClampMagnitude(joystickDir, FullSpeedDeflection) * (1f / FullSpeedDeflection);
        body.Velocity = v * p.moveSpeed;
        if (movement is not null)
            movement.Mute = false;
        var forward = MathX.Rotate(body.Rotation, Vector3.UnitZ);
        Vector3 heading;
        if (MathX.Angle(forward, joystickDir) < ReverseAngle)
        {
            heading = joystickDir;
            SetAnimatorSpeed(v.LengthSquared());
        }
        else
        {
            heading = -joystickDir;
            SetAnimatorSpeed(-v.LengthSquared());
        }

        body.MoveRotation(SpringRotation(body.Rotation, MathX.LookRotation(heading)));
    }

    /// <summary>A damped spring on the hull's heading: stiff when standing, softer at speed, capped in turn rate.</summary>
    public Quaternion SpringRotation(Quaternion current, Quaternion target)
    {
        _vrotation *= Quaternion.Inverse(current) * target;
        float speed = rigidBody?.Velocity.Length() ?? 0f;
        float t = Params.moveSpeed * Params.moveSpeed - speed * speed;
        float f = MathX.Lerp(0.4f, 0.8f, t);
        _vrotation = MathX.Slerp(_vrotation, Quaternion.Identity, f);
        return MathX.RotateTowards(current, current * _vrotation, tankRotationSpeed * Clock.FixedDeltaTime);
    }

    // The hull animator's "speed": positive driving forward, negative backing up, 0 standing.
    private void SetAnimatorSpeed(float value) => baseAnimator?.SetFloat(SpeedParameter, value);

    /// <summary>True when the ground under a screen point is within the reach of targeted skills.</summary>
    public bool IsTouchInUltimateRange(Vector2 screenPosition)
    {
        var camera = Camera.GetMain(Runtime);
        if (camera is null || !ultimateRange.Exists())
            return false;
        var ray = camera.ScreenPointToRay(screenPosition);
        if (!PhysicsWorld.Of(this).Raycast(ray.Origin, ray.Direction, out var hit))
            return false;
        float scale = ultimateRange.Transform.LocalScale.X;
        return scale > 0f && Vector3.Distance(hit.Point, Transform.Position) / scale < maxUltimateRange;
    }
}
