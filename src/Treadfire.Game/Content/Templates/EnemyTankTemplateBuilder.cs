using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Enemies;
using Treadfire.Game.Hud;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Content.Templates;

/// <summary>
/// Builds an enemy tank template: one object carrying the enemy component, its agent and collider, the hull model,
/// the turret with its barrel and muzzle (and the melee tank's laser), a health bar and its shot.
/// </summary>
public static class EnemyTankTemplateBuilder
{
    public const string EnemyTag = "Enemy";

    public static GameObject Build(EnemyTankTemplateContent content, BattleTemplates shared, SoundBank sounds)
    {
        var look = content.look;
        var root = new GameObject(content.id) { Tag = EnemyTag, Layer = Layers.Enemies };
        var hull = root.AddComponent<MeshRenderer>();
        hull.Mesh = TankModel.Hull(look, content.id + "Hull");
        hull.Material = shared.TankMaterial;

        var turret = Child(root, "Turret");
        var turretRenderer = turret.AddComponent<MeshRenderer>();
        turretRenderer.Mesh = TankModel.Turret(look, content.id + "Turret");
        turretRenderer.Material = shared.TankMaterial;
        var barrel = Child(turret, "GunModel").AddComponent<MeshRenderer>();
        barrel.Mesh = TankModel.Barrel(look, content.id + "Barrel");
        barrel.Material = shared.WeaponsMaterial;
        var muzzle = Child(turret, "Muzzle");
        muzzle.Transform.LocalPosition = TankModel.MuzzlePoint(look);

        var agent = root.AddComponent<NavMeshAgent>();
        var a = content.agent;
        agent.Speed = a.speed;
        agent.Acceleration = a.acceleration;
        agent.AngularSpeed = a.angularSpeed;
        agent.StoppingDistance = a.stoppingDistance;
        agent.Radius = a.radius;

        // The engine hums while the tank may drive; a root mutes it.
        var engine = root.AddComponent<AudioSource>();
        engine.Clip = sounds.Get(SoundBank.EngineLoop);
        engine.Loop = true;
        engine.Volume = 0.12f;
        engine.Pitch = content.kind == EnemyKinds.Fast ? 1.4f : content.kind == EnemyKinds.Melee ? 0.8f : 1f;
        var shots = root.AddComponent<AudioSource>();
        shots.PlayOnAwake = false;

        EnemyTank enemy = content.kind switch
        {
            EnemyKinds.Melee => root.AddComponent<MeleeEnemyTank>(),
            EnemyKinds.Fast => root.AddComponent<FastAndSmallEnemyTank>(),
            _ => root.AddComponent<SimpleTankEnemy>(),
        };
        var v = content.EnemyTank;
        enemy.startHealth = v.startHealth;
        enemy.currentHealth = v.startHealth;
        enemy.reloadDuration = v.reloadDuration;
        enemy.attackRadius = v.attackRadius;
        enemy.deadExpirience = v.deadExpirience;
        enemy.weight = v.weight;
        enemy.turretRotationSpeed = v.turretRotationSpeed;
        enemy.turret = turret;
        enemy.spawnerBulletTransform = muzzle;
        enemy.movement = engine;
        enemy.soundSource = shots;
        enemy.shootSound = sounds.Get(SoundBank.ShotEnemy);
        enemy.soundVolume = 0.5f;
        enemy.shootFX = HeroTankTemplateBuilder.BuildMuzzleFlash(muzzle, content.bullet.color);
        enemy.bulletPrefab = TankShotAndWreck.BuildShot(content.id + "Shot", Layers.EnemyBullets, content.bullet);
        // Wrecks of enemies clear away and do not smoke, so a long battle does not pile them up.
        enemy.deathEffect = TankShotAndWreck.BuildWreck(content.id, content.look, shared, particles: 30, clearAfter: 8f);
        if (content.healthBar)
            enemy.HPBar = BuildHealthBar(root, look);

        if (enemy is MeleeEnemyTank melee && content.laser is { } laser)
        {
            melee.laser = BuildLaser(muzzle, laser, sounds);
            melee.laserDamage = laser.laserDamage;
            melee.shootTime = laser.shootTime;
        }

        if (enemy is FastAndSmallEnemyTank fast && content.burst is { } burst)
        {
            fast.burstBulletsQuantity = burst.burstBulletsQuantity;
            fast.burstBulletsInterval = burst.burstBulletsInterval;
        }

        var box = root.AddComponent<BoxCollider>();
        float width = look.hullSize.X + TankModel.TrackWidth * 1.7f;
        float height = MathF.Max(TankModel.HullTop(look) + look.turretSize.Y, 1.3f);
        box.Size = new Vector3(width, height, look.hullSize.Z * 1.06f);
        box.Center = new Vector3(0f, height / 2, 0f);
        return root;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    // A red bar over the tank that keeps facing the same way while the hull turns; its X scale is the health.
    private static Transform BuildHealthBar(GameObject root, TankLook look)
    {
        var holder = Child(root, "HealthBar");
        holder.Transform.LocalPosition = new Vector3(0f, TankModel.HullTop(look) + look.turretSize.Y + 0.9f, 0f);
        holder.AddComponent<ResetRotation>();
        var back = holder.AddComponent<MeshRenderer>();
        back.Mesh = new MeshBuilder { Color = new Color(0.1f, 0.1f, 0.1f) }.AddBox(Vector3.Zero, new Vector3(1.7f, 0.06f, 0.26f)).Build("HealthBarBack");
        back.Material = new Material("HealthBarBack", Color.White) { Shader = Shaders.Unlit };
        var fill = Child(holder, "HPBar");
        fill.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
        var bar = fill.AddComponent<MeshRenderer>();
        bar.Mesh = new MeshBuilder { Color = new Color(0.9f, 0.15f, 0.1f) }.AddBox(Vector3.Zero, new Vector3(1.6f, 0.06f, 0.18f)).Build("HealthBarFill");
        bar.Material = new Material("HealthBarFill", Color.White) { Shader = Shaders.Unlit };
        return fill.Transform;
    }

    internal static LaserBeam BuildLaser(GameObject muzzle, LaserContent content, SoundBank sounds)
    {
        var go = Child(muzzle, "Laser");
        go.Layer = Layers.Default;
        var line = go.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.StartWidth = 1f;
        line.EndWidth = 0.7f;
        line.WidthMultiplier = content.width;
        line.StartColor = content.color;
        line.EndColor = content.color.WithAlpha(0.6f);
        line.Material = new Material("Laser", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        line.Enabled = false;
        var laser = go.AddComponent<LaserBeam>();
        laser.laserHitLayer = LayerMask.GetMask("Default", "Hero", "FakeHero");
        laser.maxLaserLength = content.maxLaserLength;
        var hum = go.AddComponent<AudioSource>();
        hum.Clip = sounds.Get(SoundBank.LaserHum);
        hum.Loop = true;
        hum.Volume = 0.4f;
        laser.laserMeltEmitter = Glow(Child(go, "Melt"), content.color, 0.5f, false);
        laser.laserHitEmitter = Glow(Child(go, "Hit"), content.color, 0.35f, true);
        laser.laserAfterDeactivate = AfterImage(Child(go, "AfterImage"), content);
        return laser;
    }

    private static ParticleSystem Glow(GameObject go, Color color, float size, bool sparks)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.RateOverTime = sparks ? 40f : 20f;
        ps.StartLifetime = new MinMax(0.1f, 0.25f);
        ps.StartSpeed = sparks ? new MinMax(2f, 5f) : new MinMax(0f, 0.3f);
        ps.StartSize = new MinMax(size * 0.5f, size);
        ps.StartColor = color;
        ps.ColorOverLifetimeEnd = color.WithAlpha(0f);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.05f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = new Material("LaserGlow", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        return ps;
    }

    // A fading copy of the beam: particles spread along a unit box that the laser stretches to the beam's length.
    private static ParticleSystem AfterImage(GameObject go, LaserContent content)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = 0.2f;
        ps.RateOverTime = 0f;
        ps.Bursts = [new Burst(0f, 30)];
        ps.StartLifetime = new MinMax(0.15f, 0.3f);
        ps.StartSpeed = new MinMax(0f, 0.2f);
        ps.StartSize = new MinMax(content.width * 0.6f, content.width);
        ps.StartColor = content.color;
        ps.ColorOverLifetimeEnd = content.color.WithAlpha(0f);
        ps.Shape = ParticleShape.Box;
        ps.ShapeBoxSize = new Vector3(0.05f, 0.05f, 1f);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = new Material("LaserAfter", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        return ps;
    }
}
