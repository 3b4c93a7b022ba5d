/*
 * Defines two command tank kinds that share one recipe and differ in the component added to the
 * root. Make returns a kind whose ReadExtras parses the optional "general" object and whose
 * Configure sets the main gun's prefab, cooldown and position, then adds the models and a muzzle
 * flash. The arena variant gets one more sound at the end.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Content.Readers;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Content.Kinds.Enemies;

/// <summary>The command tanks' own values: the hull gun and the escort.</summary>
public sealed class GeneralContent
{
    /// <summary>
    /// Used only when content has no main gun; a given one replaces it whole and does not inherit
    /// these numbers.
    /// </summary>
    public BulletContent mainGun = new() { damage = 8, startSpeed = 16, radiusAttack = 22, size = 0.34f };
    public float mainGunCD = 3f;
    public int maxSlaves = 3;

    /// <summary>The hull gun fires shots that slide after the hero instead of flying straight.</summary>
    public bool chaser;
    public float chaserLife = 4f;
}

/// <summary>The command tanks: a mast and pennant, a hull-mounted main gun, a turret gun firing bursts.</summary>
public static class GeneralEnemyTankKinds
{
    public const string Name = "GeneralEnemyTank";
    public const string ArenaName = "GeneralEnemyTankArena";

    /// <summary>
    /// Each call to Make builds a separate kind, so the two share code but no state.
    /// </summary>
    public static readonly EnemyKind Kind = Make(root => root.AddComponent<GeneralEnemyTank>());

    public static readonly EnemyKind ArenaKind = Make(root => root.AddComponent<GeneralEnemyTankArena>());

    private static EnemyKind Make(Func<GameObject, EnemyTank> add) => new()
    {
        AddBehaviour = add,
        EnginePitch = 0.75f,
        ReadExtras = (o, t) =>
        {
            var d = new GeneralContent();
            t.extras = o.OptObject("general", g => new GeneralContent
            {
                mainGun = g.OptObject("mainGun", HeroTankTemplateReader.ReadBullet) ?? d.mainGun,
                mainGunCD = g.OptFloat("mainGunCD", d.mainGunCD, min: 0.1f),
                maxSlaves = g.OptInt("maxSlaves", d.maxSlaves, min: 0, max: 12),
                chaser = g.OptBool("chaser", d.chaser),
                chaserLife = g.OptFloat("chaserLife", d.chaserLife, min: 0.5f),
            }) ?? d;
        },
        Configure = (enemy, b) =>
        {
            // Tests for the common base class so that the same code can set up both variants.
            if (enemy is not GeneralTankBase general)
                return;
            var g = b.Content.extras as GeneralContent ?? new GeneralContent();
            general.mainGunCD = g.mainGunCD;
            general.maxSlaves = g.maxSlaves;
            // Both branches fire the same mainGun values; chaserLife matters only for the sliding
            // shot.
            general.mainGunBulletPrefab = g.chaser
                ? EnemyProjectileBuilder.Chaser(b.Content.id + "Chaser", g.mainGun, g.chaserLife)
                : TankShotAndWreck.BuildShot(b.Content.id + "MainShell", Layers.EnemyBullets, g.mainGun);
            general.shootSound = b.Sounds.Get(SoundBank.ShotCannon);
            var look = b.Content.look;
            // The gun model, the flash and the tank itself all use this one offset, so they stay
            // aligned. A hull 2 wide and 4 long gives (0.5, 1, 2.5), half a unit ahead of the
            // nose.
            general.mainGunOffset = new Vector3(look.hullSize.X * 0.25f, 1f, look.hullSize.Z * 0.5f + 0.5f);
            EnemyModelParts.HullGun(b.Root, look, general.mainGunOffset, b.Shared.TankMaterial);
            EnemyModelParts.CommandMast(b.Turret, look, b.Shared.TankMaterial);
            // The hull gun needs a muzzle object of its own, fixed to the root, so its flash does
            // not turn with the turret.
            var muzzle = new GameObject("MainGunMuzzle") { Layer = b.Root.Layer };
            muzzle.Transform.SetParent(b.Root.Transform, worldPositionStays: false);
            muzzle.Transform.LocalPosition = general.mainGunOffset;
            general.mainGunShootFx = HeroTankTemplateBuilder.BuildMuzzleFlash(muzzle, g.mainGun.color);
            if (general is GeneralEnemyTankArena arena)
                arena.smallGunShot = b.Sounds.Get(SoundBank.ShotMachineGun);
        },
    };
}
