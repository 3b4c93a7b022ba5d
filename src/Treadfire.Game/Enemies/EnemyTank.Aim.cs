using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Enemies;

// Aiming helpers the later enemy types share: where the target's body is, how fast it moves, how long to let the
// agent drive, and the first turn of the path to a target out of sight.
public abstract partial class EnemyTank
{
    private NavMeshPath? cornerPath;

    /// <summary>The target's rigid-body position (its transform's when it has no body).</summary>
    protected static Vector3 BodyPosition(BaseTank target) =>
        target is HeroTank { rigidBody: { } body } ? body.Position : target.Transform.Position;

    /// <summary>The target's measured velocity; zero for anything that is not a hero tank.</summary>
    protected static Vector3 VelocityOf(BaseTank target) => target is HeroTank hero ? hero.realVelocity : Vector3.Zero;

    /// <summary>The agent's remaining distance over its speed, clamped: how long to let it drive before looking again.</summary>
    protected float DriveTime(float min, float max)
    {
        if (agent is null || agent.Speed <= 0f)
            return min;
        return MathX.Clamp(agent.RemainingDistance / agent.Speed, min, max);
    }

    /// <summary>Sets the agent's destination when there is an agent.</summary>
    protected void DriveTo(Vector3 destination) => agent?.SetDestination(destination);

    protected void ClearPath()
    {
        if (agent is not null && agent.HasPath)
            agent.ResetPath();
    }

    /// <summary>
    /// The second corner of the navigation path from here to here + <paramref name="toTarget"/> (the first turn
    /// after the start); false when there is no path with two corners.
    /// </summary>
    protected bool PathCorner(Vector3 toTarget, out Vector3 corner)
    {
        corner = Vector3.Zero;
        var nav = NavigationSystem.Of(Runtime);
        cornerPath ??= new NavMeshPath();
        var here = Transform.Position;
        if (!nav.CalculatePath(here, here + toTarget, NavAreas.AllAreas, cornerPath) || cornerPath.CornerCount < 2)
            return false;
        corner = cornerPath.Corners[1];
        return true;
    }

    /// <summary>A rotation of <paramref name="degrees"/> about world up.</summary>
    protected static Quaternion Yaw(float degrees) => MathX.Euler(0f, degrees, 0f);
}
