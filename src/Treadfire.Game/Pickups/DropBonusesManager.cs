using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Pickups;

/// <summary>
/// Decides whether a destroyed enemy leaves a pick-up and which one, and keeps the pick-ups collected in this
/// battle (one per type) for the active-bonus panel.
/// </summary>
public class DropBonusesManager : Behaviour
{
    public enum TypeDropBonus
    {
        Freeze = 0,
        FireBullets = 1,
        SlowTime = 2,
        ReturnBullets = 3,
        Expirience = 4,
        AttackSpeed = 5,
        FireRain = 6,
        Repair = 7,
        ShieldImmortal = 8,
        Gun = 9,
    }

    public static DropBonusesManager? instance => BattleContext.View<DropBonusesManager>();

    public BonusInfo[] dropBonuses = [];
    public GunBoxDropBonus? gunBoxPrefab;
    public WeaponInfo[] dropWeapons = [];
    public GameObject? chestInGamePrefab;
    public int weightDropBonuses = 1;
    public int weightDropWeapons;
    public int percentageDropBonus = 10;
    public PanelActiveBonuses? panelActiveBonuses;
    public List<BaseDropBonus> activeBonuses = new();

    /// <summary>Pick-ups the hero collected in this battle, every one counted (the run summary's "bonusesPicked").</summary>
    public int bonusesPicked;

    // Drops draw from a stream of their own, so whether an enemy leaves something never shifts the draws of the
    // rest of a seeded battle.
    private GameRandom? random;

    public GameRandom Random => random ??= new GameRandom(unchecked(Runtime.Random.Seed * 31 + 0x5D1));

    protected override void Awake()
    {
        var battle = BattleContext.Of(this);
        battle.Register(this);
        // Every enemy's death: the blow that killed it tells where it died.
        battle.Damaged += OnDamaged;
    }

    protected override void OnDestroy()
    {
        var battle = BattleContext.Of(this);
        battle.Damaged -= OnDamaged;
        battle.Unregister(this);
    }

    private void OnDamaged(in TankDamage hit)
    {
        if (hit.Killed && hit.Tank is EnemyTank)
            GenerateDropBonus(hit.Position);
    }

    /// <summary>A dead enemy's chance of leaving something where it died.</summary>
    public void GenerateDropBonus(Vector3 pos)
    {
        if (Random.Range(0, 100) >= percentageDropBonus)
            return;
        int b = Random.Range(0, weightDropBonuses + weightDropWeapons);
        if (b >= weightDropBonuses)
        {
            if (gunBoxPrefab is null)
                return;
            var box = Place(gunBoxPrefab.GameObject, pos).GetComponent<GunBoxDropBonus>()!;
            box.SetGun(GetRandomGun());
            return;
        }

        var t = GetRandomBonus();
        if (t is not null)
            Place(t.GameObject, pos);
    }

    private GameObject Place(GameObject template, Vector3 pos) =>
        Instantiate(template, new Vector3(pos.X, template.Transform.Position.Y, pos.Z), Quaternion.Identity);

    public BaseDropBonus? GetRandomBonus()
    {
        int i = WeightedIndex(dropBonuses, static e => e.weight, Random);
        return i < 0 ? null : dropBonuses[i].bonus;
    }

    public BaseGun? GetRandomGun()
    {
        int i = WeightedIndex(dropWeapons, static e => e.weight, Random);
        return i < 0 ? null : dropWeapons[i].gun;
    }

    /// <summary>Any gun of the list, each as likely as the others (the garage's showroom).</summary>
    public BaseGun? GetRandomGunGarage() => dropWeapons.Length == 0 ? null : dropWeapons[Random.Range(0, dropWeapons.Length)].gun;

    /// <summary>
    /// The weighted draw: r in [0, sum − 1], the first entry whose running total reaches r. Weights of 0 and below
    /// never win; −1 when none is positive.
    /// </summary>
    public static int WeightedIndex<T>(T[] entries, Func<T, int> weight, GameRandom rng)
    {
        int sum = 0;
        foreach (var e in entries)
            sum += Math.Max(weight(e), 0);
        int r = sum > 0 ? rng.Range(0, sum) : 0;
        int total = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            int w = weight(entries[i]);
            if (w <= 0)
                continue;
            total += w;
            if (total >= r)
                return i;
        }

        return -1;
    }

    public void AddBonus(BaseDropBonus? bonus)
    {
        if (bonus is null || GetActiveBonus(bonus.typeBonus) is not null)
            return;
        activeBonuses.Add(bonus);
        if (panelActiveBonuses.Exists())
            panelActiveBonuses!.AddBonus(bonus);
    }

    public BaseDropBonus? GetActiveBonus(TypeDropBonus type)
    {
        foreach (var b in activeBonuses)
        {
            if (b.typeBonus == type)
                return b;
        }

        return null;
    }
}

/// <summary>One weighted pick-up template of the drop table.</summary>
[DeepCopy]
public sealed class BonusInfo
{
    public int weight;
    public BaseDropBonus? bonus;
}

/// <summary>One weighted gun of the gun boxes.</summary>
[DeepCopy]
public sealed class WeaponInfo
{
    public int weight;
    public BaseGun? gun;
}
