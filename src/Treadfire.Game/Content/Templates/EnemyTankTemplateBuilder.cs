using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Content.Kinds;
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

    /// <summary>
    /// A destroyed enemy comes back from the pool no sooner than this: whatever still aims at it from its last life
    /// (a homing missile, the turret) has seen it gone by then.
    /// </summary>
    public const float EnemyReuseSeconds = 1f;

    public static GameObject Build(EnemyTankTemplateContent content, BattleTemplates shared, SoundBank sounds)
    {
        var look = content.look;
        var root = new GameObject(content.id) { Tag = EnemyTag, Layer = Layers.Enemies, PoolCopies = true, PoolWaitSeconds = EnemyReuseSeconds };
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
        var flash = root.AddComponent<Battle.Feel.HitFlash>();
        flash.renderers = [hull, turretRenderer];
        flash.saved = new Material?[2];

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
        var kind = GameKinds.Enemies.Get(content.kind);
        engine.Pitch = kind.EnginePitch;
        var shots = root.AddComponent<AudioSource>();
        shots.PlayOnAwake = false;

        var enemy = kind.AddBehaviour(root);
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

        kind.Configure?.Invoke(enemy, new EnemyKindBuild(root, turret, muzzle, content, shared, sounds));

        var box = root.AddComponent<BoxCollider>();
        float width = look.hullSize.X + TankModel.TrackWidth * 1.7f;
        float height = MathF.Max(TankModel.HullTop(look) + look.turretSize.Y, 1.3f);
        box.Size = new Vector3(width, height, look.hullSize.Z * 1.06f);
        box.Center = new Vector3(0f, height / 2, 0f);
        return root;
    }

    /// <summary>A child object on its parent's layer, at the parent's origin.</summary>
    public static GameObject Child(GameObject parent, string name)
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
}
