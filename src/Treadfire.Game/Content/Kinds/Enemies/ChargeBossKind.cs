/*
 * Reads and assembles the charge boss, which fights with pellets, rams, mines and artillery
 * strikes. ReadExtras fills a ChargeBossContent from the optional "boss" object, and Configure
 * spreads it over the boss component and two skills added to the same root, one for the ram and
 * one for the mines. The boss keeps references to both skills, and each skill is marked as an
 * enemy's and given its own prefabs. Configure finishes with the hull parts, while EnemyShell and
 * Marker supply the ram's shell and its aiming strip.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Content.Readers;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds.Enemies;

/// <summary>The charge boss's own values: its pellet, its rams, its mines and its barrage.</summary>
public sealed class ChargeBossContent
{
    /// <summary>
    /// A pellet object in content replaces this one whole. ReadBullet is not handed these values,
    /// so a field left out there does not fall back to them.
    /// </summary>
    public BulletContent pellet = new() { damage = 2, startSpeed = 16, radiusAttack = 12, size = 0.16f };
    public int chargeInRowCount = 3;
    public float chargeCooldown = 8f;
    public float chargeDistance = 14f;
    public float chargeSpeed = 18f;
    public int chargeDamage = 20;
    public int stunDuration = 1;
    public int countMines = 3;
    /// <summary>
    /// This radius goes to the mine skill, while mineBlastRadius goes into the mine prefab; they
    /// share a default of 2.5 but are tuned separately.
    /// </summary>
    public float mineRadius = 2.5f;
    public int mineDamage = 15;
    public float mineBlastRadius = 2.5f;
    public float artilleryCooldown = 30f;
    public int strikeDamage = 12;
    public float telegraphTiming = 1.4f;
    public float strikeRadius = 2.4f;
}

/// <summary>The charge boss: a broad armoured hull with a ram plough, rams with mines behind, and barrages.</summary>
public static class ChargeBossKind
{
    public const string Name = "ChargeBoss";

    public static readonly EnemyKind Kind = new()
    {
        AddBehaviour = root => root.AddComponent<ChargeBoss>(),
        EnginePitch = 0.6f,
        ReadExtras = (o, t) =>
        {
            // Supplies the fallback for each missing key and, when there is no "boss" object, the
            // whole set of values.
            var d = new ChargeBossContent();
            t.extras = o.OptObject("boss", b => new ChargeBossContent
            {
                pellet = b.OptObject("pellet", HeroTankTemplateReader.ReadBullet) ?? d.pellet,
                chargeInRowCount = b.OptInt("chargeInRowCount", d.chargeInRowCount, min: 1, max: 10),
                chargeCooldown = b.OptFloat("chargeCooldown", d.chargeCooldown, min: 0.5f),
                chargeDistance = b.OptFloat("chargeDistance", d.chargeDistance, min: 1f, max: 60f),
                chargeSpeed = b.OptFloat("chargeSpeed", d.chargeSpeed, min: 1f, max: 100f),
                chargeDamage = b.OptInt("chargeDamage", d.chargeDamage, min: 0),
                stunDuration = b.OptInt("stunDuration", d.stunDuration, min: 0, max: 10),
                countMines = b.OptInt("countMines", d.countMines, min: 0, max: 12),
                mineRadius = b.OptFloat("mineRadius", d.mineRadius, min: 0f, max: 20f),
                mineDamage = b.OptInt("mineDamage", d.mineDamage, min: 0),
                mineBlastRadius = b.OptFloat("mineBlastRadius", d.mineBlastRadius, min: 0.1f, max: 20f),
                artilleryCooldown = b.OptFloat("artilleryCooldown", d.artilleryCooldown, min: 1f),
                strikeDamage = b.OptInt("strikeDamage", d.strikeDamage, min: 0),
                telegraphTiming = b.OptFloat("telegraphTiming", d.telegraphTiming, min: 0.1f),
                strikeRadius = b.OptFloat("strikeRadius", d.strikeRadius, min: 0.1f),
            }) ?? d;
        },
        Configure = (enemy, b) =>
        {
            // The build context passes a general enemy, so a different component type leaves here
            // before anything is added to its root.
            if (enemy is not ChargeBoss boss)
                return;
            var c = b.Content.extras as ChargeBossContent ?? new ChargeBossContent();
            var look = b.Content.look;
            boss.shotgunBulletPrefab = TankShotAndWreck.BuildShot(b.Content.id + "Pellet", Layers.EnemyBullets, c.pellet);
            boss.chargeInRowCount = c.chargeInRowCount;
            boss.artilleryCooldown = c.artilleryCooldown;
            // Unlike the damage, which is the boss's own strikeDamage, the colour is taken from
            // the ordinary bullet block.
            boss.artBullet = EnemyProjectileBuilder.Strike(b.Content.id + "Strike", c.strikeDamage, c.telegraphTiming, c.strikeRadius,
                b.Content.bullet.color, LayerMask.GetMask("Hero", "Invisible"));
            boss.shootSound = b.Sounds.Get(SoundBank.ShotShotgun);

            // The skill lives on the boss's root and the boss only holds a reference to it, so
            // both share one transform and one lifetime.
            var charge = b.Root.AddComponent<PowerChargeSkill>();
            charge.isEnemy = true;
            charge.cooldown = c.chargeCooldown;
            charge.chargeDistance = c.chargeDistance;
            charge.speed = c.chargeSpeed;
            charge.damage = c.chargeDamage;
            charge.stunDuration = c.stunDuration;
            charge.obstacles = LayerMask.GetMask("Default");
            charge.skillSound = b.Sounds.Get(SoundBank.SkillCharge);
            charge.ejectorPrefab = EnemyShell(b);
            // The marker is built from the same chargeDistance as the skill, so the strip shows
            // the ram's configured length; changing the skill's distance later would not resize
            // it.
            charge.enemyTelegraphSprite = Marker(b.Root, c.chargeDistance);
            boss.chargeSkill = charge;

            var mines = b.Root.AddComponent<MineSkill>();
            mines.isEnemy = true;
            mines.countMines = c.countMines;
            mines.radius = c.mineRadius;
            mines.skillSound = b.Sounds.Get(SoundBank.SkillSummon);
            mines.minePrefab = HazardTemplates.BuildMine(b.Content.id + "Mine", c.mineDamage, c.mineBlastRadius, b.Sounds);
            boss.minesSkill = mines;

            EnemyModelParts.Skirts(b.Root, look, b.Shared.TankMaterial);
            EnemyModelParts.Part(b.Root, "Plough", b.Shared.TankMaterial, m =>
            {
                var s = look.hullSize;
                m.Color = look.accent;
                // The placement tilts the blade by 25 degrees and moves it to the nose. It has to
                // be reset before the teeth are added, because their positions are already given
                // relative to the hull.
                m.Place(new Vector3(0f, TankModel.TrackHeight * 0.7f, s.Z * 0.55f), MathX.Euler(-25f, 0f, 0f), Vector3.One);
                m.AddBox(Vector3.Zero, new Vector3(s.X * 1.15f, 0.5f, 0.18f));
                m.ResetPlacement();
                m.Color = TankModel.Shade(look.accent, 0.7f);
                // Five teeth stand 0.22 of the hull width apart. For a hull 2 units wide they sit
                // at -0.88, -0.44, 0, 0.44 and 0.88, inside the blade's half width of 1.15.
                for (int i = -2; i <= 2; i++)
                    m.AddCone(new Vector3(i * s.X * 0.22f, TankModel.TrackHeight * 0.9f, s.Z * 0.62f), 0.09f, 0.35f, 6);
            });
        },
    };

    // The boss's shell hurts and stuns the hero, not its own side.
    private static PowerChargeEjector EnemyShell(EnemyKindBuild b)
    {
        // This boss gets a SkillTemplates of its own, so the layer change below is made on the
        // shell from that instance and not on one fetched from a library used elsewhere.
        var skills = new Treadfire.Game.Content.Skills.SkillTemplates(b.Shared, b.Sounds, new HazardTemplates(new HazardSettings(), b.Sounds));
        var shell = skills.ChargeShell;
        shell.GameObject.Layer = Layers.Enemies;
        return shell;
    }

    // A red strip along the ram's path, shown while the boss takes aim.
    private static GameObject Marker(GameObject root, float length)
    {
        var go = new GameObject("ChargeMarker") { Layer = Layers.Default };
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The box is centred on its object, so shifting it by half the length makes it start at
        // the boss. At the default 14 the centre is at 7 and the strip runs from 0 to 14.
        go.Transform.LocalPosition = new Vector3(0f, 0.06f, length * 0.5f);
        var r = go.AddComponent<MeshRenderer>();
        var m = new MeshBuilder { Color = new Color(1f, 0.2f, 0.15f, 0.55f) };
        m.AddBox(Vector3.Zero, new Vector3(1.8f, 0.02f, length));
        // The colour applies to shapes added afterwards, so this brighter one affects only the end
        // bar. At length 14 the bar covers 13.2 to 14 from the boss, and its 0.01 lift keeps its
        // top face from coinciding with the strip's.
        m.Color = new Color(1f, 0.55f, 0.2f, 0.8f);
        m.AddBox(new Vector3(0f, 0.01f, length * 0.5f - 0.4f), new Vector3(2.4f, 0.02f, 0.8f));
        r.Mesh = m.Build("ChargeMarker");
        r.Material = new Material("ChargeMarker", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Transparent };
        // Starts hidden; the ram skill receives it as its telegraph object.
        go.SetActive(false);
        return go;
    }
}
