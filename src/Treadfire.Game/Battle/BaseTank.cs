using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Perks;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Battle;

/// <summary>
/// Everything in a battle that has health and can be destroyed: the hero, enemies, turrets, destroyable walls.
/// Owns the damage entry point, the critical roll, burning, timed effects, material swaps and the wreck.
/// </summary>
public partial class BaseTank : Behaviour, IRemovedByPhysics
{
    public int currentHealth = 1;
    public float turretRotationSpeed = 360;
    public float koefIncomeDamage = 1;
    public bool isHero;
    public GameObject? turret;
    public GameObject? spawnerBulletTransform;
    public ParticleSystem? shootFX;

    /// <summary>Hull animator; the hero drives its "speed".</summary>
    public Animator? baseAnimator;
    public GameObject? deathEffect;

    /// <summary>Renderers whose material status effects swap, in the order they were collected.</summary>
    public List<MeshRenderer> meshRends = new();
    public Material? initialMat;
    public bool fireDoT;
    public float fireDoTEndTime;
    public AudioClip? explosionSound;
    public AudioSource? movement;

    /// <summary>Every hit on this tank (its own bars listen here); the battle hears the same hit through its context.</summary>
    public event TankDamageHandler? Damaged;

    private BattleContext? battle;

    /// <summary>The battle this tank fights in, resolved on first use and kept.</summary>
    protected BattleContext Battle => battle ??= BattleContext.Of(this);

    /// <summary>One hit from any source; <paramref name="bullet"/> is the projectile that hit, or null.</summary>
    public virtual void TakeDamage(int damage, BaseBullet? bullet)
    {
        if (currentHealth < 1)
            return;
        bool crit = IsCrit();
        if (crit)
            damage *= 2;
        int lost = (int)(koefIncomeDamage * damage);
        currentHealth -= lost;
        ReportDamage(new TankDamage(this, damage, lost, bullet, crit, Transform.Position, currentHealth <= 0, HeroSide: false));
        if (currentHealth <= 0)
            Dead();
    }

    /// <summary>
    /// The one damage notification: this tank's listeners, then the battle's (floating numbers, the damage tally,
    /// analytics, pick-ups). Raised after the health changed and before a killing hit calls <see cref="Dead"/>.
    /// </summary>
    protected void ReportDamage(in TankDamage hit)
    {
        OnHit(in hit);
        Damaged?.Invoke(in hit);
        if (GameObject.Runtime is not null)
            Battle.RaiseDamaged(in hit);
    }

    /// <summary>The tank's own answer to a hit, before its listeners hear of it (a pooled enemy subscribes nothing).</summary>
    protected virtual void OnHit(in TankDamage hit) { }

    /// <summary>Critical roll: only with the critical-chance perk equipped for battle, at its power as the chance.</summary>
    public bool IsCrit()
    {
        var perks = NewPerkManager.Instance;
        if (!perks.Exists())
            return false;
        var perk = perks.GetPerkByType(PerkTypes.CriticalChance);
        if (perk is null || perk.perkSavedData.selectedCellIndex == -1)
            return false;
        return Rng.Value < perk.GetCurrentPower();
    }

    /// <summary>Set once physics has lost the tank (fallen out of the world or blown up), not a hit.</summary>
    public bool lostToPhysics;

    /// <summary>
    /// Physics lost the tank: it leaves the battle through its death all the same, so no battle is left waiting on
    /// a tank that is gone.
    /// </summary>
    public virtual void OnRemovedByPhysics()
    {
        if (lostToPhysics)
            return;
        lostToPhysics = true;
        Dead();
    }

    public virtual void Dead()
    {
        // Nothing to leave behind where the tank was lost: that place may not be a place at all.
        if (deathEffect is not null && !lostToPhysics)
        {
            var pos = Transform.Position;
            var wreck = Instantiate(deathEffect, new Vector3(pos.X, 0f, pos.Z), Quaternion.Identity);
            var sound = Battle.Sound;
            if (sound is not null && !sound.IsSoundMuted && sound.TankExplosion is not null)
                wreck.GetComponentInChildren<AudioSource>()?.PlayOneShot(sound.TankExplosion);
            var scrap = wreck.GetComponentInChildren<ITankScrap>();
            scrap?.SetPose(Transform.Rotation, turret.Exists() ? turret.Transform.Rotation : Transform.Rotation);
        }

        // Trails (track marks) fade where they lie; a tank lost to physics leaves nothing, they go with it.
        if (!lostToPhysics)
            DetachTrails();
        Destroy(GameObject);
    }

    /// <summary>Trails stay where they are and fade out instead of vanishing with the tank.</summary>
    protected void DetachTrails() => DetachTrailsBelow(Transform);

    // Walks the tree without a list: a death must not allocate.
    private static void DetachTrailsBelow(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
            return;
        for (int i = t.ChildCount - 1; i >= 0; i--)
            DetachTrailsBelow(t.GetChild(i));
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not TrailRenderer trail)
                continue;
            trail.Transform.SetParent(null);
            trail.Emitting = false;
            trail.Autodestruct = true;
        }
    }
}
