/*
 * Holds one registry each for enemies, skills and pick-ups, mapping the names used in content to
 * the kind objects that build them. Each registry sits behind a Lazy, so the first read of its
 * property runs the matching Build method and later reads return the same instance. The Build
 * methods fill a KindRegistry Builder, which rejects empty and repeated names, and then freeze it.
 * Families are independent: reading one does not build the others.
 */
using Treadfire.Game.Content.Kinds.Enemies;
using Treadfire.Game.Content.Kinds.Skills;
using Treadfire.Game.Content.Kinds.Pickups;

namespace Treadfire.Game.Content.Kinds;

/// <summary>
/// Every kind the game's content may name, family by family. A new kind is its own file plus one line here.
/// Registries are filled once and never change afterwards.
/// </summary>
public static class GameKinds
{
    /// <summary>
    /// Lazy in its default mode lets one thread run the factory while others wait. It also keeps an
    /// exception: if a build throws, say over a repeated name, each later read throws it again.
    /// </summary>
    private static readonly Lazy<KindRegistry<EnemyKind>> enemies = new(BuildEnemies);
    private static readonly Lazy<KindRegistry<PickupKind>> pickups = new(BuildPickups);

    /// <summary>Enemy behaviours named by content/templates/enemy-tanks.json.</summary>
    public static KindRegistry<EnemyKind> Enemies => enemies.Value;

    private static readonly Lazy<KindRegistry<SkillKind>> skills = new(BuildSkills);

    /// <summary>Skill classes named by content/skills.json.</summary>
    public static KindRegistry<SkillKind> Skills => skills.Value;

    /// <summary>
    /// Unlike the other two families, a SkillKind carries its own name, so the kinds can be listed
    /// in an array and registered in a loop.
    /// </summary>
    private static KindRegistry<SkillKind> BuildSkills()
    {
        var r = new KindRegistry<SkillKind>.Builder("skill kind");
        // The order here becomes the order of Names, and so of the choices listed by MustBeOneOf.
        foreach (var kind in new[]
        {
            AbsorbShieldKind.Kind, DamageX2Kind.Kind, EnrageKind.Kind, InvisibilityKind.Kind, RepairKind.Kind,
            EmpKind.Kind, BlindnessKind.Kind, TeleportKind.Kind, PowerChargeKind.Kind, PowerWaveKind.Kind,
            AirSupportKind.Kind, AirDropKind.Kind, MineKind.Kind, TurretKind.Kind, LaserDronesKind.Kind,
        })
            r.Register(kind.Name, kind);
        // Build copies the names and kinds into frozen collections, so the registry does not
        // depend on the builder afterwards.
        return r.Build();
    }

    /// <summary>Pick-ups named by content/pickups.json.</summary>
    public static KindRegistry<PickupKind> Pickups => pickups.Value;

    /// <summary>
    /// PickupKind has no name of its own, so each line pairs the class's Name constant with its
    /// Kind. Pairing the wrong two would compile and give content the wrong pick-up.
    /// </summary>
    private static KindRegistry<PickupKind> BuildPickups()
    {
        var r = new KindRegistry<PickupKind>.Builder("pick-up kind");
        // Names match by exact case: "freezeDropBonus" would not find an entry registered as
        // "FreezeDropBonus".
        r.Register(FreezeDropBonusKind.Name, FreezeDropBonusKind.Kind);
        r.Register(FireBulletsDropBonusKind.Name, FireBulletsDropBonusKind.Kind);
        r.Register(SlowTimeDropBonusKind.Name, SlowTimeDropBonusKind.Kind);
        r.Register(ReturnBulletsDropBonusKind.Name, ReturnBulletsDropBonusKind.Kind);
        r.Register(ExpirienceDropBonusKind.Name, ExpirienceDropBonusKind.Kind);
        r.Register(AttackSpeedDropBonusKind.Name, AttackSpeedDropBonusKind.Kind);
        r.Register(FireRainDropBonusKind.Name, FireRainDropBonusKind.Kind);
        r.Register(RepairDropBonusKind.Name, RepairDropBonusKind.Kind);
        r.Register(ShieldImmortalDropBonusKind.Name, ShieldImmortalDropBonusKind.Kind);
        r.Register(DoubleDamageDropBonusKind.Name, DoubleDamageDropBonusKind.Kind);
        r.Register(GunBoxDropBonusKind.Name, GunBoxDropBonusKind.Kind);
        return r.Build();
    }

    /// <summary>
    /// EnemyKind has no name either, so the key given here is the only link between a template's
    /// "kind" and its behaviour.
    /// </summary>
    private static KindRegistry<EnemyKind> BuildEnemies()
    {
        var r = new KindRegistry<EnemyKind>.Builder("enemy kind");
        r.Register(SimpleTankEnemyKind.Name, SimpleTankEnemyKind.Kind);
        r.Register(MeleeEnemyTankKind.Name, MeleeEnemyTankKind.Kind);
        r.Register(FastAndSmallEnemyTankKind.Name, FastAndSmallEnemyTankKind.Kind);
        // One class supplies two kinds here, as GeneralEnemyTankKinds does below; the plain and
        // arena names must differ or Register throws.
        r.Register(ShotgunEnemyKinds.Name, ShotgunEnemyKinds.Kind);
        r.Register(ShotgunEnemyKinds.ArenaName, ShotgunEnemyKinds.ArenaKind);
        r.Register(SniperTankEnemyKind.Name, SniperTankEnemyKind.Kind);
        r.Register(MissileEnemyTankKind.Name, MissileEnemyTankKind.Kind);
        r.Register(ArtemisTankEnemyKind.Name, ArtemisTankEnemyKind.Kind);
        r.Register(DynamiteTruckEnemyKind.Name, DynamiteTruckEnemyKind.Kind);
        r.Register(GeneralEnemyTankKinds.Name, GeneralEnemyTankKinds.Kind);
        r.Register(GeneralEnemyTankKinds.ArenaName, GeneralEnemyTankKinds.ArenaKind);
        r.Register(ChargeBossKind.Name, ChargeBossKind.Kind);
        return r.Build();
    }
}
