/*
 * Supplies skills with prefab-like objects, materials and colours. The properties here pass their
 * own name and a build lambda to Once, which takes the template build lock and either returns the
 * cached object or runs the lambda and stores the result. The lambdas assemble an object tree from
 * small look helpers (Root, Child, Stream, Burst, Ring, Bubble), then add colliders, bodies and
 * behaviour components and wire their fields. ConfigureManager hands the two EMP effects to a
 * battle's manager. Later reads return the same instance, so a change made to a returned template
 * reaches all its later users.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Skills;
using Treadfire.Game.Weapons;
using static Treadfire.Game.Content.Skills.SkillLooks;

namespace Treadfire.Game.Content.Skills;

/// <summary>
/// The effect and summon templates of the skills, built once on first use and shared by every skill and battle:
/// shells, blasts, auras, the wave, the strike, the decoy, turrets, drones and the supply box.
/// </summary>
public sealed partial class SkillTemplates
{
    /// <summary>
    /// The fourth number is alpha. ShieldBubble uses this colour as it stands for the bubble and
    /// raises the alpha to 0.8 for the glints, which would be hard to see at 0.35.
    /// </summary>
    public static readonly Color ShieldColor = new(0.35f, 0.75f, 1f, 0.35f);
    public static readonly Color EmpColor = new(0.45f, 0.85f, 1f);
    public static readonly Color RageColor = new(1f, 0.3f, 0.15f);
    public static readonly Color DoubleColor = new(1f, 0.55f, 0.1f);
    public static readonly Color RepairColor = new(0.35f, 1f, 0.45f);
    public static readonly Color FlashColor = new(1f, 0.95f, 0.6f);
    public static readonly Color TeleportColor = new(0.75f, 0.4f, 1f);

    private readonly SoundBank sounds;
    private readonly BattleTemplates shared;
    private readonly HazardTemplates hazards;
    /// <summary>
    /// Holds game objects, materials and components side by side, keyed by property name, which is
    /// why values are plain objects and OnceLocked casts them back. It is an ordinary dictionary,
    /// so access must stay under the lock that Once takes.
    /// </summary>
    private readonly Dictionary<string, object> built = new(StringComparer.Ordinal);

    /// <summary>
    /// Only stores the sources. Nothing is built until a property is read, so the cost of a
    /// template falls on its first reader.
    /// </summary>
    public SkillTemplates(BattleTemplates shared, SoundBank sounds, HazardTemplates hazards)
    {
        this.shared = shared;
        this.sounds = sounds;
        this.hazards = hazards;
    }

    /// <summary>
    /// The hazards' mine on the hero's shot layer, which never touches the hero: the hero drives over its own mines,
    /// enemies set them off.
    /// </summary>
    public GameObject HeroMine => Once(nameof(HeroMine), () =>
    {
        // Damage and radius are taken from the hazard settings when the property is first read.
        // The cached mine keeps those numbers afterwards.
        var mine = HazardTemplates.BuildMine("HeroMine", hazards.Settings.mineDamage, hazards.Settings.mineRadius, sounds);
        SetLayer(mine.Transform, Layers.BulletHero);
        return mine;
    });

    /// <summary>
    /// Recurses through the whole tree, because a layer belongs to a single object: setting it on
    /// the root alone would leave the children on the layer they were built with.
    /// </summary>
    private static void SetLayer(Transform t, int layer)
    {
        t.GameObject.Layer = layer;
        foreach (var child in t.Children)
            SetLayer(child, layer);
    }

    /// <summary>
    /// The lock is held while building as well as while looking up, so two threads that ask for the
    /// same template at once get one instance. C# locks can be re-entered by the thread that holds
    /// them, so a build lambda may read another template property without blocking itself.
    /// </summary>
    private T Once<T>(string key, Func<T> build) where T : class
    {
        lock (TemplateBuildGate.Lock)
            return OnceLocked(key, build);
    }

    private T OnceLocked<T>(string key, Func<T> build) where T : class
    {
        // A key must always be used with the same T. A second use with another type would fail in
        // the cast below instead of building a new object.
        if (built.TryGetValue(key, out var found))
            return (T)found;
        var made = build();
        // Stored only after the build has returned. If the build throws, nothing is cached and the
        // next read tries again; a lambda that read its own property would recurse without end.
        built[key] = made;
        return made;
    }

    /// <summary>Puts the battle-wide skill effects on a battle scene's manager.</summary>
    public void ConfigureManager(GameManager manager)
    {
        // Reading these two properties builds the effects if no one has asked for them yet. Later
        // managers receive the same two objects.
        manager.empMainFX = EmpBlast;
        manager.empElectrizedFX = Electrized;
    }

    public GameObject ShieldBubble => Once(nameof(ShieldBubble), () =>
    {
        var root = Root("AbsorbShield");
        Bubble(Child(root, "Bubble", new Vector3(0f, 0.7f, 0f)), ShieldColor, 2f);
        // The glints are emitted within 1.9, just under the 2 given to the bubble around the same
        // centre. Change the two numbers together.
        Stream(Child(root, "Glints", new Vector3(0f, 0.7f, 0f)), ShieldColor.WithAlpha(0.8f), 14f, new MinMax(0.3f, 0.6f), 0.3f, new MinMax(0.1f, 0.2f), 1.9f);
        root.AddComponent<StickToTarget>();
        return root;
    });

    public Material DoubleDamageMaterial => Once(nameof(DoubleDamageMaterial), () => new Material("DoubleDamage", DoubleColor));

    public GameObject DoubleDamageAura => Once(nameof(DoubleDamageAura), () =>
        Aura("DoubleDamageAura", DoubleColor, 30f, 1.4f));

    public GameObject DoubleDamageGunFX => Once(nameof(DoubleDamageGunFX), () =>
    {
        var root = Root("DoubleDamageGun");
        Stream(root, DoubleColor, 25f, new MinMax(0.1f, 0.25f), new MinMax(0.5f, 1.5f), new MinMax(0.12f, 0.25f), 0.1f);
        return root;
    });

    public GameObject BerserkerAura => Once(nameof(BerserkerAura), () => Aura("BerserkerAura", RageColor, 45f, 1.6f));

    public GameObject RepairEffect => Once(nameof(RepairEffect), () =>
    {
        var root = Aura("RepairEffect", RepairColor, 30f, 1.2f);
        // Aura puts its particle system on the root itself, not on a child, so this lookup finds
        // it. The stronger negative gravity replaces the aura's -0.2 and makes the repair
        // particles rise faster.
        var ps = root.GetComponent<ParticleSystem>()!;
        ps.GravityModifier = -0.4f;
        return root;
    });

    public GameObject EmpBlast => Once(nameof(EmpBlast), () =>
    {
        // Sized for a radius of 10.
        var root = Root("EmpBlast");
        Burst(Child(root, "Sparks", new Vector3(0f, 0.5f, 0f)), EmpColor, 90, new MinMax(0.3f, 0.7f), new MinMax(10f, 16f), new MinMax(0.15f, 0.35f), 0.5f);
        var ring = Child(root, "Ring", new Vector3(0f, 0.08f, 0f));
        // The ring is built at its full size of 10 and shrunk by its scale, starting at a tenth,
        // so it begins at 1 and grows to 10. The scaling component sits on the ring child, which
        // leaves the sparks beside it at their own size.
        Ring(ring, EmpColor.WithAlpha(0.7f), 10f, 0.6f);
        ring.AddComponent<ScaleOverTime>().Set(0.1f, 1f, 0.35f);
        return root;
    });

    public GameObject Electrized => Once(nameof(Electrized), () =>
    {
        var root = Root("Electrized");
        root.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var ps = Stream(root, EmpColor, 30f, new MinMax(0.08f, 0.2f), new MinMax(1f, 3f), new MinMax(0.08f, 0.18f), 0.9f);
        // The effect stays silent when a copy appears, so its user has to start it. As it loops,
        // it also runs until it is stopped.
        ps.PlayOnAwake = false;
        ps.Looping = true;
        return root;
    });

    /// <summary>
    /// Returns the spawner component, not its object. The flash and the icon are separate roots
    /// that the spawner refers to, not children of it, so they do not appear merely because the
    /// spawner exists.
    /// </summary>
    public BlindAuraSpawner BlindAura => Once(nameof(BlindAura), () =>
    {
        var root = Root("BlindAura");
        var spawner = root.AddComponent<BlindAuraSpawner>();
        var flash = Root("BlindFlash");
        Burst(Child(flash, "Light", new Vector3(0f, 1f, 0f)), FlashColor, 70, new MinMax(0.2f, 0.5f), new MinMax(8f, 14f), new MinMax(0.3f, 0.6f), 0.6f);
        var ring = Child(flash, "Ring", new Vector3(0f, 0.08f, 0f));
        Ring(ring, FlashColor.WithAlpha(0.7f), 10f, 0.8f);
        ring.AddComponent<ScaleOverTime>().Set(0.1f, 1f, 0.3f);
        spawner.explosionFX = flash;
        var icon = Root("BlindIcon");
        icon.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        // Simulated in local space, so the stars move along with the icon above a moving tank
        // instead of trailing behind it. The circle shape is set afterwards and replaces the one
        // Stream chose.
        var stars = Stream(icon, FlashColor, 12f, new MinMax(0.4f, 0.7f), new MinMax(0.2f, 0.6f), new MinMax(0.15f, 0.25f), 0.4f,
            ParticleSimulationSpace.Local);
        stars.Shape = ParticleShape.Circle;
        spawner.blindIcon = icon;
        return spawner;
    });

    public GameObject TeleportPlace => Once(nameof(TeleportPlace), () =>
    {
        var root = Root("TeleportPlace");
        var ps = Burst(Child(root, "Swirl", new Vector3(0f, 0.6f, 0f)), TeleportColor, 50, new MinMax(0.3f, 0.7f), new MinMax(1f, 4f), new MinMax(0.15f, 0.35f), 1f);
        // Negative gravity pulls the swirl upwards.
        ps.GravityModifier = -0.6f;
        Ring(Child(root, "Ring", new Vector3(0f, 0.08f, 0f)), TeleportColor.WithAlpha(0.8f), 1.6f, 0.3f);
        return root;
    });

    public GameObject TeleportTrail => Once(nameof(TeleportTrail), () =>
    {
        // Two units long along z: stretched by half the jump, it spans the whole jump.
        var root = Root("TeleportTrail");
        var streak = Child(root, "Streak", new Vector3(0f, 0.7f, 0f)).AddComponent<MeshRenderer>();
        // The box is centred on the origin and reaches from -1 to 1 along z, so the streak has to
        // be placed at the middle of the jump. For a jump of 6, a z scale of 3 makes it reach from
        // -3 to 3.
        streak.Mesh = new MeshBuilder { Color = TeleportColor }.AddBox(Vector3.Zero, new Vector3(0.35f, 0.35f, 2f)).Build("TeleportStreak");
        streak.Material = Glow("TeleportStreak");
        return root;
    });

    public PowerChargeEjector ChargeShell => Once(nameof(ChargeShell), () =>
    {
        var root = new GameObject("ChargeShell") { Layer = Layers.Hero };
        var shell = Child(root, "Shell", new Vector3(0f, 0.6f, 0f));
        Bubble(shell, EmpColor.WithAlpha(0.55f), 1.7f, fade: true);
        Stream(Child(root, "Sparks", new Vector3(0f, 0.6f, 0f)), EmpColor, 50f, new MinMax(0.1f, 0.25f), new MinMax(1f, 3f), new MinMax(0.1f, 0.2f), 1.6f);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // Radius and centre repeat the 1.7 and the 0.6 height of the visible shell, so what
        // touches the shell on screen is what the trigger reports. Keep them equal.
        trigger.Radius = 1.7f;
        trigger.Center = new Vector3(0f, 0.6f, 0f);
        var ejector = root.AddComponent<PowerChargeEjector>();
        ejector.impactSound = sounds.Get(SoundBank.BlastSmall);
        return ejector;
    });

    public PowerWaveEjector Wave => Once(nameof(Wave), () =>
    {
        var root = new GameObject("PowerWave") { Layer = Layers.IgnoreRaycast };
        var body = root.AddComponent<Rigidbody>();
        // Without gravity and drag the wave keeps the speed it is given. The constraints hold it
        // at its height and stop it from turning.
        body.UseGravity = false;
        body.Drag = 0f;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Direction = CapsuleDirection.X;
        capsule.Radius = 0.8f;
        capsule.Height = 1f;
        capsule.Center = new Vector3(0f, 0.8f, 0f);
        var wall = Child(root, "Wall", new Vector3(0f, 0.8f, 0f));
        var look = wall.AddComponent<MeshRenderer>();
        // The wall is one unit wide, so its x scale is its width in units: a scale of 4 gives a
        // wall of 4. With the child at height 0.8, the 1.6 high box stands exactly on the ground.
        look.Mesh = new MeshBuilder { Color = EmpColor.WithAlpha(0.55f) }
            .AddBox(Vector3.Zero, new Vector3(1f, 1.6f, 0.3f))
            .AddBox(new Vector3(0f, -0.5f, -0.35f), new Vector3(0.9f, 0.6f, 0.4f))
            .Build("PowerWaveWall");
        look.Material = Glow("PowerWaveWall", BlendMode.Transparent);
        Stream(Child(wall, "Spray"), EmpColor, 40f, new MinMax(0.15f, 0.3f), new MinMax(0.5f, 2f), new MinMax(0.12f, 0.25f), 0.5f);
        // The burst hangs on the root and not on the wall, so stretching the wall does not distort
        // it. The spray is the wall's child and follows its scale.
        var burst = Child(root, "Burst", new Vector3(0f, 0.6f, 0f));
        Burst(burst, EmpColor, 40, new MinMax(0.2f, 0.5f), new MinMax(3f, 7f), new MinMax(0.15f, 0.3f), 0.6f);
        var wave = root.AddComponent<PowerWaveEjector>();
        wave.col = capsule;
        wave.wallLook = wall.Transform;
        wave.fxContainer = burst;
        wave.powerWaveSound = sounds.Get(SoundBank.SkillWave);
        return wave;
    });

    public AirSupportManager AirStrike => Once(nameof(AirStrike), () =>
    {
        var root = Root("AirStrike");
        var strike = root.AddComponent<AirSupportManager>();
        // The missile is a template of its own, built inside this same call, so all strikes share
        // one. Its kind is the name of the bullet class, taken with nameof so that it follows a
        // rename.
        strike.missilePrefab = ProjectileTemplateBuilder.Build("AirStrikeMissile", new ProjectileContent
        {
            kind = nameof(ExplosionBullet),
            damage = 40,
            startSpeed = 28f,
            radiusAttack = 40f,
            explosionRadius = 3f,
            size = 0.6f,
            color = new Color(1f, 0.55f, 0.2f),
            explosionSound = SoundBank.BlastSmall,
            trail = 0.25f,
        }, sounds);
        strike.airSupportExp = sounds.Get(SoundBank.SkillAirStrike);
        return strike;
    });

    public GameObject SupplyBox => Once(nameof(SupplyBox), () =>
    {
        var root = Root("SupplyCrate");
        // A 0.9 cube centred at 0.45 stands on the ground with its top at 0.9. The cross, 0.04
        // thick and centred at 0.92, therefore lies directly on that top.
        var crate = Child(root, "Crate", new Vector3(0f, 0.45f, 0f)).AddComponent<MeshRenderer>();
        crate.Mesh = new MeshBuilder { Color = new Color(0.55f, 0.42f, 0.25f) }
            .AddBox(Vector3.Zero, new Vector3(0.9f, 0.9f, 0.9f))
            .AddBox(new Vector3(0f, 0f, 0.46f), new Vector3(0.7f, 0.18f, 0.02f))
            .Build("SupplyCrate");
        crate.Material = shared.TankMaterial;
        var cross = Child(root, "Cross", new Vector3(0f, 0.92f, 0f)).AddComponent<MeshRenderer>();
        cross.Mesh = new MeshBuilder { Color = RepairColor }
            .AddBox(Vector3.Zero, new Vector3(0.6f, 0.04f, 0.18f))
            .AddBox(Vector3.Zero, new Vector3(0.18f, 0.04f, 0.6f))
            .Build("SupplyCross");
        cross.Material = Glow("SupplyCross", BlendMode.Opaque);
        Ring(Child(root, "Ring", new Vector3(0f, 0.06f, 0f)), RepairColor.WithAlpha(0.7f), 1f, 0.15f);
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Larger than the crate: it reaches 0.25 past each side, (1.4 - 0.9) / 2, and from the
        // ground up to 1.2, so the box is picked up before a tank drives into the visible crate.
        box.Size = new Vector3(1.4f, 1.2f, 1.4f);
        box.Center = new Vector3(0f, 0.6f, 0f);
        var sensor = root.AddComponent<Rigidbody>();
        sensor.UseGravity = false;
        // The body is frozen on all axes, so the box stays where it was put.
        sensor.Constraints = RigidbodyConstraints.FreezeAll;
        root.AddComponent<SupplyCrate>().pickUpSound = sounds.Get(SoundBank.PickUp);
        return root;
    });

    // A stream of particles around a tank, rising a little.
    private static GameObject Aura(string name, Color color, float rate, float radius)
    {
        var root = Root(name);
        // The offset is local, so under a tank the particles start half a unit above the tank's
        // origin.
        root.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var ps = Stream(root, color, rate, new MinMax(0.4f, 0.8f), new MinMax(0.2f, 0.8f), new MinMax(0.15f, 0.35f), radius);
        ps.GravityModifier = -0.2f;
        return root;
    }
}
