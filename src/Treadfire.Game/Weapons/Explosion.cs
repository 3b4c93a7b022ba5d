using System.Collections;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Game.Weapons;

/// <summary>
/// A short-lived blast object: listeners whose solid colliders it touches in its first moments are told the
/// blast's damage after a short delay; the object removes itself a while after the blast.
/// </summary>
public class Explosion : Behaviour
{
    public const float ColliderTime = 0.4f;

    public int damage = 10;
    public float duration = 3;
    public float delay = 0.05f;
    public Collider? collider;

    protected override void Start()
    {
        StartRoutine(Blast(null));
        collider = GetComponent<Collider>();
        Battle.BattleContext.Of(this).Get<Battle.Feel.BattleEffects>()?.Blast(Transform.Position, damage);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || other.GameObject.GetComponent<ExplosionListener>() is not { } listener)
            return;
        Invoke(nameof(DisabledCollider), ColliderTime);
        StartRoutine(Blast(listener));
    }

    public void DisabledCollider()
    {
        if (collider is not null)
            collider.Enabled = false;
    }

    private IEnumerator Blast(ExplosionListener? listener)
    {
        yield return WaitSeconds(delay);
        listener?.ExplosionDamage(damage);
        Destroy(GameObject, duration);
    }
}
