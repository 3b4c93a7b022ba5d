using Treadfire.Engine.Core;
using Treadfire.Game.Data;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Battle;

/// <summary>
/// Every number of the hero that can change during a battle. Health and power come from the catalog for the
/// tank and level the player owns; equipped perks are applied once on start; bonuses and skills change the
/// fields directly afterwards.
/// </summary>
public partial class HeroParams : Behaviour
{
    public string tankId = "";
    public float energyRecoveryInSecond = 100;
    public float currentEnergy = 100;
    public float maxEnergy = 200;
    public float koefAttackDamage = 1;
    public float attackRadius = 5;
    public float attackSpeed = 1;
    public float startMoveSpeed = 7.5f;
    public float moveSpeed;
    public float reloadDuration = 1;
    public int health = 50;
    public int energyShield;
    public int rapidFire = 1;

    /// <summary>Escort drone template spawned by the drone perk.</summary>
    public GameObject? droneHeroPrefab;
    public bool isImmortal;
    public bool isReflectBarrier;
    public float koefCriticalDamage = 1;
    public float regenerationInSecond;
    public float armor;
    public float chanceCritical;
    public float magnetRadius;
    public float koefSpeedEnemyBullets = 1;
    public float koefMoveSpeed = 1;
    public float koefAttackSpeed = 1;
    public float koefRadiusBoom = 1;
    public float koefHealthPerkValue = 1;
    public float moreDamagePerkValue = 1;

    /// <summary>Running fire-bullet bonuses; while above 0 the hero's shots set what they hit burning.</summary>
    public int fireBullets;
    public int fireBulletsDamage = 2;
    public float fireBulletsDuration = 3;
    public float fireBulletsInterval = 0.5f;

    protected override void Awake()
    {
        var player = PlayerManager.instance;
        if (!player.Exists())
        {
            Log.Error("PlayerManager instance has no attribute, HeroParams");
            return;
        }

        tankId = player.garage.selectedPlayTankId ?? "";
        var catalog = HeroTanksManager.instance;
        var tank = catalog.Exists() ? catalog.GetTankInfo(tankId) : null;
        var saved = player.GetTankData(tankId);
        if (tank is null)
            return;
        int level = saved?.level ?? 1;
        health = (int)catalog!.GetTankHealth(tank, level);
        if (player.boosters.extraHP)
            health = (int)(health * 1.3);
        koefAttackDamage = catalog.GetTankPower(tank, level) / 100f;
    }

    protected override void Start()
    {
        InvokeRepeating(nameof(CallEverySecond), 1f, 1f);
        moveSpeed = startMoveSpeed * koefMoveSpeed;
        var manager = GameManager.instance;
        if (manager.Exists() && manager.hero.Exists())
            IncreaseParams();
    }

    public int CalculateDamage(int damage) => (int)(koefAttackDamage * damage);

    public void RefreshMoveSpeedHero() => moveSpeed = startMoveSpeed * koefMoveSpeed;

    /// <summary>Regeneration tick: a fraction of the maximum health, in whole points.</summary>
    public void CallEverySecond()
    {
        if (regenerationInSecond <= 0)
            return;
        var manager = GameManager.instance;
        if (manager.Exists() && manager.hero.Exists())
            manager.hero.IncCurrentHealth(regenerationInSecond * health);
    }
}
