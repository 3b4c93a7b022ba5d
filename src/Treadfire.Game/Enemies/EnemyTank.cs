using System.Collections;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Game.Battle;
using Treadfire.Game.Waves;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Enemies;

/// <summary>
/// Base of every enemy vehicle: per-type tuning, registration with the battle manager, the counted status effects
/// that root, silence or disorient it, random wandering while disoriented, the health bar and the death bookkeeping.
/// </summary>
public abstract partial class EnemyTank : BaseTank
{
    public enum StatusEffect
    {
        emp = 0,
        freeze = 1,
        blind = 2,
    }

    public int startHealth = 1;
    public float damageMultiplier = 1;
    public float reloadDuration = 1;
    public float attackRadius = 10;
    public Transform? HPBar;
    public int deadExpirience = 20;
    public int weight = 1000000;
    public BaseBullet? bulletPrefab;
    public NavMeshAgent? agent;
    public bool isRooted;
    public bool isSilinced;
    public bool isDisoriented;
    public bool isRootedBefore;
    public bool isSilincedBefore;
    public bool isDisorientedBefore;
    public int emp;
    public int freeze;
    public int blind;
    public AudioClip? shootSound;
    public float soundVolume = 1;
    public AudioSource? soundSource;

    // The behaviour routines, which disorientation stops; status expiries and burning are not among them.
    private readonly List<Routine> behaviourRoutines = new();

    protected override void Start()
    {
        var manager = Battle.Manager;
        if (manager.Exists())
            manager.AddEnemies(this);
        else
            Log.Error("GameManager.instance not found");
        if (IsSoundMuted && movement is not null)
            movement.Enabled = false;
        currentHealth = startHealth;
        agent = GetComponent<NavMeshAgent>();
        GetMeshRenders();
    }

    /// <summary>Takes health, damage and fire rate from a catalog row.</summary>
    public void SetParams(EnemyInfo info)
    {
        if (bulletPrefab is not null)
            bulletPrefab.damage = (int)info.damage;
        startHealth = currentHealth = (int)info.health;
        reloadDuration = 1f / info.shootPerSecond;
    }

    /// <summary>Called on every change of disorientation, both ways.</summary>
    public abstract void Disorient();

    // The health bar follows every hit.
    protected override void OnHit(in TankDamage hit)
    {
        if (HPBar is null)
            return;
        var scale = HPBar.LocalScale;
        HPBar.LocalScale = new System.Numerics.Vector3(Math.Max(currentHealth, 0) / (float)startHealth, scale.Y, scale.Z);
    }

    public override void Dead()
    {
        LeaveBattle();
        var manager = Battle.Manager;
        if (manager.Exists() && manager.hero.Exists())
            manager.hero.heroInGameUI?.AddExp(deadExpirience);
        base.Dead();
    }

    /// <summary>
    /// Lost to physics: off the enemy list so the wave can end, but no kind's death show (a truck's fuse, a boss's
    /// last act) and no experience for a kill nobody made.
    /// </summary>
    public override void OnRemovedByPhysics()
    {
        if (lostToPhysics)
            return;
        lostToPhysics = true;
        LeaveBattle();
        DetachTrails();
        Destroy(GameObject);
    }

    private void LeaveBattle()
    {
        var manager = Battle.Manager;
        if (manager.Exists())
            manager.RemoveEnemies(this);
        SuperWaveSpawner.DecreaseActiveEnemiesCounter(Transform);
        Log.Info(DestroyLine(GameObject.Name));
    }

    // One line per kind of enemy, made at its first death in the battle (enemies die by the hundred in a fight).
    private string DestroyLine(string name)
    {
        var lines = Battle.Values<DestroyLines>().lines;
        if (!lines.TryGetValue(name, out var line))
            lines[name] = line = "destroy " + name;
        return line;
    }

    protected bool IsSoundMuted
    {
        get
        {
            var sound = Battle.Sound;
            return sound is not null && sound.IsSoundMuted;
        }
    }

    /// <summary>One shot's sound, unless sound effects are off.</summary>
    protected void PlayShootSound()
    {
        if (IsSoundMuted || shootSound is null || soundSource is null)
            return;
        // Through the battle mix: a crowd's shots are capped, the nearest heard first.
        if (Battle.Sound is { } sound)
            sound.PlaySoundAt(shootSound, soundVolume, Transform.Position);
        else
            soundSource.PlayOneShot(shootSound, soundVolume);
    }

    /// <summary>Damage of a projectile this enemy fires.</summary>
    protected int ScaledDamage(int templateDamage) => (int)(damageMultiplier * templateDamage);

    /// <summary>Starts one of this type's behaviour routines, which entering disorientation stops.</summary>
    protected Routine StartBehaviour(IEnumerator routine)
    {
        for (int i = behaviourRoutines.Count - 1; i >= 0; i--)
        {
            if (behaviourRoutines[i].IsDone)
                behaviourRoutines.RemoveAt(i);
        }

        var r = StartRoutine(routine);
        behaviourRoutines.Add(r);
        return r;
    }

    protected void StopBehaviours()
    {
        foreach (var r in behaviourRoutines)
            StopRoutine(r);
        behaviourRoutines.Clear();
    }

    /// <summary>Entering disorientation: the type's routines stop and the tank forgets where it was going.</summary>
    protected void EnterDisorientation()
    {
        StopBehaviours();
        if (agent is not null && agent.HasPath)
            agent.ResetPath();
        StartBehaviour(RandomDisorientMovement());
    }
}
