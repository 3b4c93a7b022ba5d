/*
 * Assembles a hero tank from its content record: meshes, effects, sounds, gun and tuned values,
 * all wired into the HeroTank component on the body. Build first makes the visible parts, then the
 * gun component, and last fills in HeroTank and HeroParams, because those fields point at objects
 * made earlier. One barrel mesh, picked by whether a gun template was given, serves both the
 * renderer and the gun component. BuildMuzzleFlash also serves enemy tanks, and BuildImpact makes
 * a pooled spark effect that removes itself.
 */
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Content.Templates;

/// <summary>
/// Builds a hero tank template: a root holding the hull (the tank's components and body) and, beside it, the
/// turret with the gun model and the muzzle, which the hull carries along every frame.
/// </summary>
public static class HeroTankTemplateBuilder
{
    public const string HeroTag = "Hero";

    /// <summary>
    /// Builds the tank with its inline gun, or with <paramref name="gunTemplate"/> (a gun of guns.json) when given.
    /// </summary>
    public static GameObject Build(HeroTankTemplateContent content, BattleTemplates shared, SoundBank sounds,
        GunTemplateContent? gunTemplate = null)
    {
        var look = content.look;
        // The root only groups the parts and carries HitFlash; the hero tag and the tank
        // components sit on Body, so a search by tag finds the body, not this object.
        var root = new GameObject(content.id);

        var body = Child(root, "Body");
        body.Tag = HeroTag;
        body.Layer = Layers.Hero;
        body.AddComponent<MeshRenderer>().Mesh = TankModel.Hull(look, content.id + "Hull");
        body.GetComponent<MeshRenderer>()!.Material = shared.TankMaterial;

        // A child of the root rather than of the body, so turning the hull does not turn the
        // turret.
        var turret = Child(root, "Turret");
        turret.Layer = Layers.Hero;
        var turretRenderer = turret.AddComponent<MeshRenderer>();
        turretRenderer.Mesh = TankModel.Turret(look, content.id + "Turret");
        turretRenderer.Material = shared.TankMaterial;
        var gunModel = Child(turret, "GunModel");
        gunModel.Layer = Layers.Hero;
        // A gun template brings its own barrels, shaped to this tank's turret; without one the
        // tank's look supplies the barrel.
        var barrel = gunTemplate is null
            ? TankModel.Barrel(look, content.id + "Barrel")
            : GunTemplateBuilder.GunModel(gunTemplate.look, look, content.id + gunTemplate.id);
        var gunRenderer = gunModel.AddComponent<MeshRenderer>();
        gunRenderer.Mesh = barrel;
        gunRenderer.Material = shared.WeaponsMaterial;
        var flash = root.AddComponent<Battle.Feel.HitFlash>();
        flash.renderers = [body.GetComponent<MeshRenderer>()!, turretRenderer];
        // One slot for each entry of renderers; the two arrays must keep the same length.
        flash.saved = new Material?[2];
        // Track marks: two faint dark ribbons left on the floor behind the tracks that fade in a few seconds.
        foreach (float side in new[] { -1f, 1f })
        {
            var track = Child(body, side < 0f ? "TrackMarkLeft" : "TrackMarkRight");
            // Offsets scale with the hull: a width of 2 puts the ribbons at x = -0.72 and 0.72,
            // each 0.4 wide. They hang on the body, so they follow the hull and not the turret.
            track.Transform.LocalPosition = new Vector3(side * look.hullSize.X * 0.36f, 0.03f, -look.hullSize.Z * 0.3f);
            var marks = track.AddComponent<TrailRenderer>();
            marks.Time = TrackMarkSeconds;
            marks.StartWidth = look.hullSize.X * 0.2f;
            marks.EndWidth = look.hullSize.X * 0.2f;
            marks.StartColor = new Color(0.08f, 0.07f, 0.06f, 0.32f);
            marks.EndColor = new Color(0.08f, 0.07f, 0.06f, 0f);
            marks.MinVertexDistance = 0.3f;
        }
        var muzzle = Child(turret, "Muzzle");
        // Moves the muzzle by the difference in barrel length, so shots leave from the tip of the
        // gun shown: a gun of length 1.3 on a tank whose barrelLength is 1.0 shifts it 0.3
        // forward.
        muzzle.Transform.LocalPosition = gunTemplate is null
            ? TankModel.MuzzlePoint(look)
            : TankModel.MuzzlePoint(look) + new Vector3(0f, 0f, gunTemplate.look.length - look.barrelLength);

        var animator = body.AddComponent<Animator>();
        animator.Controller = BuildHullController();
        var tank = body.AddComponent<HeroTank>();
        var heroParams = body.AddComponent<HeroParams>();
        // The engine runs all battle long; driving unmutes it.
        var engine = body.AddComponent<AudioSource>();
        engine.Clip = sounds.Get(content.HeroTank.movement);
        engine.Loop = true;
        engine.Volume = 0.35f;
        engine.Mute = true;

        // Holds only the gun component; the visible barrel is the GunModel object under the
        // turret.
        var gunHolder = Child(body, "Gun");
        BaseGun gun;
        if (gunTemplate is null)
        {
            gun = BuildGun(gunHolder, content, barrel);
            // BuildGun takes no sound bank, so the shot sound is set here. AddGun in the other
            // branch sets its own.
            gun.shootSound = sounds.Get(content.gun.shootSound);
        }
        else
        {
            gun = GunTemplateBuilder.AddGun(gunHolder, gunTemplate, look, sounds);
            // Replaces the mesh AddGun built from the same two looks, so the gun and the renderer
            // share one mesh.
            gun.gunModel = barrel;
        }

        var v = content.HeroTank;
        tank.isHero = true;
        tank.tankRotationSpeed = v.tankRotationSpeed;
        tank.turretRotationSpeed = v.turretRotationSpeed;
        tank.autoAimRadius = v.autoAimRadius;
        tank.targetRefreshRate = v.targetRefreshRate;
        tank.maxUltimateRange = v.maxUltimateRange;
        // Leaves out the hero's layer, so the tank's own body does not count as a hit for the
        // aiming ray.
        tank.maskAutoAimRaycast = LayerMask.GetMask("Default", "Enemies");
        tank.turret = turret;
        tank.spawnerBulletTransform = muzzle;
        tank.gunModel = gunModel;
        tank.gun = gun;
        tank.movement = engine;
        tank.baseAnimator = animator;
        // Takes the colour of the shot that is really fired; the inline gun's colour applies only
        // when no template was given.
        tank.shootFX = BuildMuzzleFlash(muzzle, gunTemplate?.bullet.color ?? content.gun.bullet.color);
        // No clearing time is passed here, whereas enemy wrecks are given 8 seconds.
        tank.deathEffect = TankShotAndWreck.BuildWreck(content.id, content.look, shared, particles: 40, clearAfter: null);
        // Not parented to the tank; HeroTank holds the only link to it made here.
        tank.ultimateRange = BuildUltimateRange(content, shared);

        var p = content.HeroParams;
        heroParams.energyRecoveryInSecond = p.energyRecoveryInSecond;
        heroParams.currentEnergy = p.currentEnergy;
        heroParams.maxEnergy = p.maxEnergy;
        heroParams.attackRadius = p.attackRadius;
        heroParams.attackSpeed = p.attackSpeed;
        heroParams.startMoveSpeed = p.startMoveSpeed;
        heroParams.armor = p.armor;
        heroParams.regenerationInSecond = p.regenerationInSecond;
        HeroTankPhysics.AddBody(body, content);
        return root;
    }

    // The hull's state machine, one per template: one driving state whose playback follows "speed" (backing up plays
    // it backwards).
    private static AnimatorController BuildHullController()
    {
        var controller = new AnimatorController("Hull");
        // The parameter and the state's playback speed must use the same name, so both take it
        // from HeroTank's constant.
        controller.AddParameter(HeroTank.SpeedParameter, AnimatorParameterType.Float);
        controller.AddState("Drive").SpeedParameter = HeroTank.SpeedParameter;
        return controller;
    }

    /// <summary>
    /// Does not copy the parent's layer, so a part that belongs on the hero layer has to be given
    /// it by the caller.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>
    /// Builds the inline gun around the barrel mesh already on the turret. The shot sound is left
    /// unset for the caller to fill in.
    /// </summary>
    private static BaseGun BuildGun(GameObject holder, HeroTankTemplateContent content, Mesh barrel)
    {
        var g = content.gun;
        // Only one gun kind exists so far; the reader rejects any other.
        var gun = holder.AddComponent<OneGun>();
        gun.energyOneShoot = g.energyOneShoot;
        gun.reloadDuration = g.reloadDuration;
        gun.iconGun = g.iconGun;
        gun.gunModel = barrel;
        gun.bulletPrefab = TankShotAndWreck.BuildShot(content.id + "Bullet", Layers.BulletHero, g.bullet);
        return gun;
    }

    /// <summary>
    /// A single burst of ten sparks in the given colour, fading to transparent. Copies are pooled
    /// and prewarmed.
    /// </summary>
    internal static GameObject BuildImpact(string name, Color color)
    {
        var root = new GameObject(name) { PoolCopies = true, PoolPrewarm = PoolSizes.Effects };
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.Duration = 0.3f;
        // No steady emission: the burst at time 0 is the whole effect.
        sparks.RateOverTime = 0f;
        sparks.Bursts = [new Burst(0f, 10)];
        sparks.StartLifetime = new MinMax(0.15f, 0.3f);
        sparks.StartSpeed = new MinMax(2f, 5f);
        sparks.StartSize = new MinMax(0.1f, 0.2f);
        sparks.StartColor = color;
        sparks.ColorOverLifetimeEnd = color.WithAlpha(0f);
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.1f;
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.Material = new Material(name, Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        // Must outlast the sparks: they are emitted at time 0 and live at most 0.3 seconds, so 0.5
        // lets them finish.
        root.AddComponent<Battle.SceneComponents.AutoDestroy>().time = 0.5f;
        return root;
    }

    /// <summary>
    /// Adds the flash to the muzzle object itself, so it moves and turns with the turret. It
    /// returns the system for the tank to keep as shootFX.
    /// </summary>
    internal static ParticleSystem BuildMuzzleFlash(GameObject muzzle, Color color)
    {
        var flash = muzzle.AddComponent<ParticleSystem>();
        // Otherwise the tank would flash on appearing, without a shot.
        flash.PlayOnAwake = false;
        flash.Looping = false;
        flash.Duration = 0.1f;
        flash.RateOverTime = 0f;
        flash.Bursts = [new Burst(0f, 6)];
        flash.StartLifetime = new MinMax(0.05f, 0.12f);
        flash.StartSpeed = new MinMax(1f, 3f);
        flash.StartSize = new MinMax(0.2f, 0.35f);
        flash.StartColor = color;
        flash.ColorOverLifetimeEnd = color.WithAlpha(0f);
        flash.ShapeAngle = 20f;
        flash.ShapeRadius = 0.05f;
        flash.Material = new Material("MuzzleFlash", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        return flash;
    }

    // The ring lies flat on the ground around the hero; its material carries the reach in "_Radius".
    /// <summary>Seconds a track mark takes to fade away.</summary>
    public const float TrackMarkSeconds = 3f;

    private static GameObject BuildUltimateRange(HeroTankTemplateContent content, BattleTemplates shared)
    {
        var root = new GameObject("UltimateRange");
        root.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        // Diameter of the largest reach plus half a unit of margin. A range of 10 gives 21, and
        // the plane below is 22 wide, so one unit remains beyond the reach on each side for the
        // ring's edge and the rim.
        float extent = (content.HeroTank.maxUltimateRange + 0.5f) * 2f;
        var plane = new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(extent + 1f, extent + 1f)).Build("UltimateRange");
        var ring = root.AddComponent<MeshRenderer>();
        // Ring and rim share this mesh and differ only in material, so a new size applies to both.
        ring.Mesh = plane;
        ring.Material = shared.UltimateRangeMaterial;
        // A dark rim just outside the bright ring: it reads on pale sand and dark stone alike.
        var rim = new GameObject("UltimateRangeRim");
        rim.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Sits 0.01 below the ring, because two surfaces at the same height would flicker; it is
        // still 0.05 above the ring's ground level.
        rim.Transform.LocalPosition = new Vector3(0f, -0.01f, 0f);
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        rimRenderer.Mesh = plane;
        rimRenderer.Material = shared.UltimateRangeRimMaterial;
        // Shown only while a targeted skill is being aimed.
        root.SetActive(false);
        return root;
    }
}
