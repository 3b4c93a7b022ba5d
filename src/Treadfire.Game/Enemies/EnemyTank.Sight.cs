using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Enemies;

// The shared sight test and the disoriented firing loop.
public abstract partial class EnemyTank
{
    /// <summary>What the enemies hunt: the hero, or the decoy left where it died; null when neither exists.</summary>
    protected BaseTank? Target
    {
        get
        {
            var manager = GameManager.instance;
            if (!manager.Exists())
                return null;
            var target = manager.enemyTarget;
            return target.Exists() ? target : null;
        }
    }

    /// <summary>
    /// Line of sight to the target's ground point at height 1: in range, the ray meets the target on a collider tagged
    /// "Hero", and no wall or prop of the level stands before it (other tanks never block a sight line, so the ray
    /// does not look at them). <paramref name="heading"/> is the vector to that point, whatever the result.
    /// </summary>
    public bool LineOfSight(out Vector3 heading)
    {
        heading = Vector3.Zero;
        var target = Target;
        if (target is null)
            return false;
        var at = target.Transform.Position;
        var here = Transform.Position;
        heading = new Vector3(at.X, 1f, at.Z) - here;
        float sqr = heading.LengthSquared();
        if (!(sqr < attackRadius * attackRadius) || sqr <= 0f)
            return false;
        var physics = PhysicsWorld.Of(this);
        var mask = GameManager.maskEnemyAimRaycast;
        return physics.RaycastObject(target.GameObject, here, heading, attackRadius, mask, out var hit)
            && hit.Collider.CompareTag("Hero")
            && !physics.RaycastLevel(here, heading, hit.Distance, mask, out _);
    }

    /// <summary>Fires now and then without aiming while disoriented; <paramref name="fire"/> is the type's shot.</summary>
    protected System.Collections.IEnumerator DisorientShooting(Func<float> nextShootTime, Action<float> setNext, Action fire)
    {
        while (isDisoriented)
        {
            if (isSilinced)
            {
                yield return WaitForFixedUpdate.Instance;
                continue;
            }

            if (Clock.Time > nextShootTime())
            {
                setNext(Clock.Time + reloadDuration);
                fire();
                yield return WaitSeconds(reloadDuration);
                continue;
            }

            yield return null;
        }
    }
}
