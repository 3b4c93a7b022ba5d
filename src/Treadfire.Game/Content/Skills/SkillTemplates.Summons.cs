/*
 * Builds the templates for the units that skills and the drone perk bring into battle. Each public
 * property passes Once its own name and a builder. A builder assembles a root object, adds its
 * visible parts and movement or collision components, then wires them into the behaviour component
 * it returns; the turret and the laser drone have private build methods for this. Parts must exist
 * before they are wired, such as the muzzle before the Turret that fires from it.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;
using Treadfire.Game.Services.Sound;
using static Treadfire.Game.Content.Skills.SkillLooks;

namespace Treadfire.Game.Content.Skills;

// What the skills and the drone perk summon: the decoy, the turret, the laser drones and the escort drone.
public sealed partial class SkillTemplates
{
    private static readonly Color TurretBody = new(0.3f, 0.45f, 0.35f);
    private static readonly Color TurretTop = new(0.4f, 0.6f, 0.45f);
    private static readonly Color DroneBody = new(0.25f, 0.3f, 0.35f);
    /// <summary>
    /// Used for both the eye and the laser beam, so the two keep the same colour.
    /// </summary>
    private static readonly Color DroneLaser = new(0.3f, 1f, 0.5f);

    /// <summary>The invisibility decoy: hull and turret holders the skill dresses in the hero's looks.</summary>
    public FakeHeroTank Decoy => Once(nameof(Decoy), () =>
    {
        // Tagged Hero but placed on the FakeHero layer, so tag checks see a hero while layer masks
        // can tell the two apart.
        var root = new GameObject("FakeHeroTank") { Tag = "Hero", Layer = Layers.FakeHero };
        // The hull and turret renderers get a material but no mesh here; the decoy component keeps
        // references to both so that the meshes can be set later.
        var hull = root.AddComponent<MeshRenderer>();
        hull.Material = shared.TankMaterial;
        var turret = Child(root, "Turret");
        var turretRenderer = turret.AddComponent<MeshRenderer>();
        turretRenderer.Material = shared.TankMaterial;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 1.2f, 2.2f);
        // The centre is half the height, which puts the bottom of the box on the ground: 0.6 - 1.2
        // / 2 = 0.
        box.Center = new Vector3(0f, 0.6f, 0f);
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 5f;
        agent.Radius = 0.9f;
        agent.StoppingDistance = 0.5f;
        var decoy = root.AddComponent<FakeHeroTank>();
        decoy.isHero = true;
        decoy.turret = turret;
        decoy.turretRotationSpeed = 180f;
        decoy.baseModelMesh = hull;
        decoy.turretModelMesh = turretRenderer;
        var poof = Root("DecoyPoof");
        Burst(Child(poof, "Smoke", new Vector3(0f, 0.7f, 0f)), TeleportColor, 40, new MinMax(0.3f, 0.7f), new MinMax(1f, 4f), new MinMax(0.3f, 0.6f), 0.8f);
        // The smoke lives 0.7 s at most, so the object outlasts its particles and does not cut
        // them off.
        Lifetime(poof, 1.5f);
        decoy.deathEffect = poof;
        return decoy;
    });

    /// <summary>The hero's turret: a squat gun post that fights enemies.</summary>
    public Turret HeroTurret => Once(nameof(HeroTurret), () => BuildTurret("HeroTurret", hero: true));

    /// <summary>
    /// The hero flag picks the side for tag, layer, aim mask and bullet layer together; these must
    /// agree, or the turret would aim at one side and shoot as the other.
    /// </summary>
    private Turret BuildTurret(string name, bool hero)
    {
        int layer = hero ? Layers.FakeHero : Layers.Enemies;
        var root = new GameObject(name) { Tag = hero ? "Hero" : "Enemy", Layer = layer };
        var post = root.AddComponent<MeshRenderer>();
        post.Mesh = new MeshBuilder { Color = TurretBody }
            .AddCylinder(new Vector3(0f, 0.35f, 0f), 0.8f, 0.7f, 10)
            .AddCylinder(new Vector3(0f, 0.05f, 0f), 1.05f, 0.1f, 10)
            .Build(name + "Post");
        post.Material = shared.TankMaterial;
        // The post reaches up to y 0.7, so the head sits on its top. The head is the part handed
        // to Turret as its turning piece; barrel and muzzle are children of it and turn along.
        var head = Child(root, "Head", new Vector3(0f, 0.7f, 0f));
        var headRenderer = head.AddComponent<MeshRenderer>();
        headRenderer.Mesh = new MeshBuilder { Color = TurretTop }
            .AddBox(new Vector3(0f, 0.25f, 0f), new Vector3(0.9f, 0.5f, 0.9f))
            .AddCylinder(new Vector3(0f, 0f, 0f), 0.1f, 1.3f, 8)
            .Build(name + "Head");
        // The barrel lies along z.
        var barrel = Child(head, "Barrel", new Vector3(0f, 0.25f, 0.75f));
        var barrelRenderer = barrel.AddComponent<MeshRenderer>();
        barrelRenderer.Mesh = new MeshBuilder { Color = TankModel.Shade(TurretTop, 0.6f) }.AddBox(Vector3.Zero, new Vector3(0.18f, 0.18f, 1.1f)).Build(name + "Barrel");
        barrelRenderer.Material = shared.WeaponsMaterial;
        headRenderer.Material = shared.TankMaterial;
        // The barrel is 1.1 long around z 0.75 and ends at 0.75 + 0.55 = 1.3, so shots start 0.05
        // beyond its tip.
        var muzzle = Child(head, "Muzzle", new Vector3(0f, 0.25f, 1.35f));
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 1.4f, 1.6f);
        box.Center = new Vector3(0f, 0.7f, 0f);
        var turret = root.AddComponent<Turret>();
        turret.isHero = hero;
        turret.turret = head;
        turret.spawnerBulletTransform = muzzle;
        turret.turretRotationSpeed = 240f;
        turret.autoAimRadius = 16;
        turret.targetRefreshRate = 0.3f;
        turret.reloadDuration = 0.6f;
        turret.currentHealth = 150;
        // The turret's own layer is left out, so its aiming rays do not hit its own collider.
        // Default is in both masks, so colliders on that layer also register.
        turret.maskAutoAimRaycast = hero ? LayerMask.GetMask("Default", "Enemies") : LayerMask.GetMask("Default", "Hero", "FakeHero");
        turret.shootSound = sounds.Get(SoundBank.ShotMachineGun);
        turret.bulletPrefab = TankShotAndWreck.BuildShot(name + "Shot", hero ? Layers.BulletHero : Layers.EnemyBullets,
            new BulletContent { damage = 8, startSpeed = 32f, radiusAttack = 18f, size = 0.2f, color = new Color(0.6f, 1f, 0.6f) });
        turret.shootFX = HeroTankTemplateBuilder.BuildMuzzleFlash(muzzle, new Color(0.7f, 1f, 0.6f));
        // The wreck is a root of its own and not a child, so it does not hang on the turret it
        // replaces; its blast lives 0.7 s at most, well within the 2 s lifetime.
        var wreck = Root(name + "Wreck");
        Burst(Child(wreck, "Blast", new Vector3(0f, 0.8f, 0f)), new Color(1f, 0.6f, 0.2f), 40, new MinMax(0.3f, 0.7f), new MinMax(3f, 7f), new MinMax(0.3f, 0.7f), 0.6f);
        Lifetime(wreck, 2f);
        turret.deathEffect = wreck;
        return turret;
    }

    /// <summary>A flight of three laser drones.</summary>
    public LaserDroneSquadron LaserDrones => Once(nameof(LaserDrones), () =>
    {
        var root = Root("LaserDroneSquadron");
        var squadron = root.AddComponent<LaserDroneSquadron>();
        squadron.squadronSize = 3;
        // Three drones at 6 damage make 18 when all of them hit.
        squadron.damagePerDrone = 6;
        squadron.targetingRange = 14f;
        squadron.shootCooldown = 1f;
        squadron.dronePrefab = BuildDrone();
        return squadron;
    });

    private DroneSystems BuildDrone()
    {
        var root = new GameObject("LaserDrone") { Layer = Layers.IgnoreRaycast };
        var look = Child(root, "Look").AddComponent<MeshRenderer>();
        look.Mesh = new MeshBuilder { Color = DroneBody }
            .AddSphere(Vector3.Zero, 0.35f, 1)
            .AddBox(Vector3.Zero, new Vector3(1.3f, 0.06f, 0.16f))
            .AddBox(Vector3.Zero, new Vector3(0.16f, 0.06f, 1.3f))
            .Build("LaserDrone");
        look.Material = shared.TankMaterial;
        var eye = Child(root, "Eye", new Vector3(0f, -0.05f, 0.3f)).AddComponent<MeshRenderer>();
        eye.Mesh = new MeshBuilder { Color = DroneLaser }.AddSphere(Vector3.Zero, 0.12f, 1).Build("LaserDroneEye");
        // Opaque replaces Glow's additive default, so the eye covers what is behind it instead of
        // brightening it.
        eye.Material = Glow("LaserDroneEye", BlendMode.Opaque);
        var body = root.AddComponent<Rigidbody>();
        // Without gravity the body does not fall, and the drag below slows it once nothing pushes
        // it.
        body.UseGravity = false;
        body.Mass = 1f;
        body.Drag = 1.5f;
        var sensor = root.AddComponent<SphereCollider>();
        // As a trigger the sphere reports overlaps without pushing other bodies.
        sensor.IsTrigger = true;
        sensor.Radius = 0.4f;
        var emitterHolder = Child(root, "Emitter", new Vector3(0f, -0.2f, 0.3f));
        // The beam's maximum length of 25 exceeds the squadron's targetingRange of 14, which
        // leaves a margin for a target at the edge of that range.
        var laser = EnemyLaserBuilder.Build(emitterHolder,
            new LaserContent { width = 0.12f, maxLaserLength = 25f, color = DroneLaser }, sounds);
        // Set after Build, so this mask stands whatever the builder chose: the beam is to hit
        // Default and Enemies, not the hero's layers.
        laser.laserHitLayer = LayerMask.GetMask("Default", "Enemies");
        var drone = root.AddComponent<DroneSystems>();
        drone.rb = body;
        drone.trigger = laser;
        drone.weapon = emitterHolder.Transform;
        drone.appearanceSound = sounds.Get(SoundBank.SkillSummon);
        return drone;
    }

    /// <summary>The escort drone of the drone perk: it circles the hero on the mesh and zaps nearby enemies.</summary>
    public DroneHero EscortDrone => Once(nameof(EscortDrone), () =>
    {
        var root = new GameObject("DroneHero") { Layer = Layers.IgnoreRaycast };
        root.Transform.LocalPosition = new Vector3(0f, 1.8f, 0f);
        var look = Child(root, "Look").AddComponent<MeshRenderer>();
        look.Mesh = new MeshBuilder { Color = new Color(0.8f, 0.8f, 0.3f) }
            .AddSphere(Vector3.Zero, 0.3f, 1)
            .AddBox(Vector3.Zero, new Vector3(1f, 0.05f, 0.12f))
            .Build("DroneHero");
        look.Material = shared.TankMaterial;
        var agent = root.AddComponent<NavMeshAgent>();
        agent.Speed = 5f;
        agent.Radius = 0.3f;
        // Matches the root's starting height of 1.8, since the agent holds the object this far
        // above the navigation mesh; change both together.
        agent.BaseOffset = 1.8f;
        agent.Acceleration = 30f;
        var zap = Child(root, "Zap");
        var ps = Burst(zap, new Color(1f, 1f, 0.4f), 16, new MinMax(0.1f, 0.25f), new MinMax(3f, 7f), new MinMax(0.08f, 0.16f), 0.2f);
        // Burst is meant for effects that go off at once; here the system waits, and DroneHero
        // holds it as shootFX.
        ps.PlayOnAwake = false;
        var drone = root.AddComponent<DroneHero>();
        drone.shootFX = ps;
        drone.damage = 4;
        return drone;
    });
}
