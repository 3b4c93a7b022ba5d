using System.Numerics;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Weapons;

/// <summary>An enemy shot that passes through the hero (hurting it) and stops dead on anything else.</summary>
public class PiercerBullet : BaseBullet
{
    public Collider? col;

    protected override void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (go.CompareTag(HeroTag))
        {
            var manager = GameManager.instance;
            var hero = go.GetComponent<HeroTank>();
            bool reflected = hero?.heroParams?.isReflectBarrier
                ?? (manager is { IsAlive: true } m && m.hero is { IsAlive: true } h && h.heroParams is { isReflectBarrier: true });
            if (reflected)
                return;
            go.GetComponent<BaseTank>()?.TakeDamage(damage, null);
            Spawning.Effect(Runtime, explosionFX, go.Transform.Position + Vector3.UnitY, Transform.Rotation);
            return;
        }

        if (go.CompareTag(ReflectBarrierTag))
            return;
        DisableBullet();
    }

    /// <summary>Stops where it is: the body halts, the collider goes off; the object waits for its range time.</summary>
    public void DisableBullet()
    {
        Spawning.Effect(Runtime, explosionFX, Transform.Position, Transform.Rotation);
        if (m_rb is not null)
        {
            // A kinematic body keeps its velocity: stop it first.
            m_rb.Velocity = Vector3.Zero;
            m_rb.IsKinematic = true;
        }
        if (col is not null)
            col.Enabled = false;
    }
}
