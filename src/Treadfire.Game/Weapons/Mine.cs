using System.Buffers;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Weapons;

/// <summary>
/// A mine lying on the ground: harmless for half a second after it is laid, then set off by the first tank that
/// drives onto it. An enemy sets off a blast over every enemy in reach at the hero's damage multiplier; the hero
/// sets off one that hurts it unless its reflect barrier is up.
/// </summary>
public class Mine : BaseBullet
{
    public const float ArmDelay = 0.5f;
    private const int MaxHits = 64;

    public float aoeRadius = 1;
    public AudioClip? explosionSound;

    /// <summary>The trigger that sets the mine off; switched off in the template, switched on when armed.</summary>
    public SphereCollider? trigger;

    /// <summary>Light that turns on once the mine is armed.</summary>
    public GameObject? armedLight;

    private ISoundEffects? sound;

    public bool IsArmed => trigger is not null && trigger.Enabled;

    protected override void Start()
    {
        // No flight and no range: the mine lies until something sets it off.
        sound = BattleContext.Of(this).Sound;
        trigger ??= GetComponent<SphereCollider>();
        Invoke(nameof(ActivateMine), ArmDelay);
    }

    public void ActivateMine()
    {
        if (trigger is not null)
            trigger.Enabled = true;
        armedLight?.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other) => OnMineContact(other.GameObject);

    /// <summary>What a tank driving onto the armed mine does, by its tag and layer.</summary>
    public void OnMineContact(GameObject other)
    {
        if (!IsArmed || !GameObject.IsAlive)
            return;
        if (other.CompareTag(EnemyTag))
        {
            var manager = GameManager.instance;
            var p = manager.Exists() && manager.hero.Exists() ? manager.hero.heroParams : null;
            int scaled = p is not null ? p.CalculateDamage(damage) : damage;
            HitAll(GameManager.enemyLayer, scaled, spareHero: false);
            Blast();
        }

        if (other.Layer == Layers.Hero)
        {
            HitAll(GameManager.heroLayer, damage, spareHero: HeroReflects());
            Blast();
        }
    }

    private static bool HeroReflects()
    {
        var manager = GameManager.instance;
        return manager.Exists() && manager.hero.Exists() && manager.hero.heroParams is { isReflectBarrier: true };
    }

    private void HitAll(LayerMask mask, int amount, bool spareHero)
    {
        if (spareHero)
            return;
        var buffer = ArrayPool<Collider>.Shared.Rent(MaxHits);
        try
        {
            int n = PhysicsWorld.Of(this).OverlapSphere(Transform.Position, aoeRadius, mask, QueryTriggers.Ignore, buffer.AsSpan(0, MaxHits));
            for (int i = 0; i < n; i++)
            {
                var tank = buffer[i].GameObject.GetComponent<BaseTank>();
                if (tank.Exists())
                    tank.TakeDamage(amount, this);
            }
        }
        finally
        {
            Array.Clear(buffer, 0, MaxHits);
            ArrayPool<Collider>.Shared.Return(buffer);
        }
    }

    private void Blast()
    {
        if (explosionSound is not null && sound is not null && !sound.IsSoundMuted)
            sound.PlaySound(explosionSound, 1f);
        DestroyBullet();
    }
}
