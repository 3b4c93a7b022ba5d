/*
 * Builds the mine, the fire trap and the reflect barrier as object trees in code, from meshes and
 * colliders to particle effects and the component that runs each one. A HazardTemplates instance
 * keeps one default template of each kind: the first read of a property builds it from Settings
 * under TemplateBuildGate.Lock, and later reads return that same object. The static Build methods
 * skip this cache and make a new template on each call, which is how a mine with its own damage
 * and reach is obtained. Triggers of the mine and the fire trap start disabled, and their
 * components hold the references needed to switch them on.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Content.Templates;

/// <summary>Tuning of the area hazards; the values a level or a skill does not set itself.</summary>
public sealed class HazardSettings
{
    public int mineDamage = 60;
    public float mineRadius = 2.5f;
    public float fireTrapDuration = 3f;
    public float fireTrapWarning = 1f;
    public float fireTrapPause = 3f;
    public float fireTrapDotDuration = 3f;
    public float fireTrapDotInterval = 0.5f;
    public int fireTrapDotDps = 4;
    /// <summary>
    /// X and Z set the floor plate, the flame area and the trigger; Y sets only the height of the
    /// trigger.
    /// </summary>
    public Vector3 fireTrapSize = new(3f, 1.5f, 3f);
    /// <summary>
    /// Sizes both the trigger and the visible shell, so the two stay equally wide: 2.6 gives a
    /// field 5.2 across.
    /// </summary>
    public float reflectRadius = 2.6f;
    public BulletContent reflectedShot = new() { damage = 12, startSpeed = 28, radiusAttack = 18, size = 0.3f, color = new Color(0.45f, 0.95f, 1f) };
}

/// <summary>
/// The mine, the fire trap and the reflect barrier as templates: a mine of the default tuning, or one with the
/// damage and reach a skill or an enemy asks for.
/// </summary>
public sealed class HazardTemplates
{
    private readonly SoundBank sounds;
    /// <summary>
    /// Null until the matching property is first read; the same holds for the two fields below.
    /// </summary>
    private GameObject? mine;
    private GameObject? fireTrap;
    private GameObject? reflectBarrier;

    public HazardTemplates(HazardSettings settings, SoundBank sounds)
    {
        Settings = settings;
        this.sounds = sounds;
    }

    /// <summary>
    /// The reference is fixed but its fields can be written. Values are copied while a template is
    /// built, so a change after the first read of a property does not reach that template.
    /// </summary>
    public HazardSettings Settings { get; }

    /// <summary>
    /// The null check and the build happen under one lock, so two threads reading at once cannot
    /// build two templates.
    /// </summary>
    public GameObject Mine { get { lock (TemplateBuildGate.Lock) return mine ??= BuildMine("Mine", Settings.mineDamage, Settings.mineRadius, sounds); } }

    public GameObject FireTrap { get { lock (TemplateBuildGate.Lock) return fireTrap ??= BuildFireTrap("FireTrap", Settings); } }

    public GameObject ReflectBarrier { get { lock (TemplateBuildGate.Lock) return reflectBarrier ??= BuildReflectBarrier("ReflectBarrier", Settings); } }

    /// <summary>A mine template with its own damage and blast reach.</summary>
    public static GameObject BuildMine(string name, int damage, float aoeRadius, SoundBank sounds)
    {
        // The name is reused for the mesh, the materials and the blast effect, so mines with
        // different tuning need different names to be told apart.
        var root = new GameObject(name) { Layer = Layers.Hazards };
        // The builder's colour applies to the shapes added after it is set, so the order of these
        // lines decides which part gets which colour.
        var b = new MeshBuilder { Color = new Color(0.22f, 0.24f, 0.2f) };
        b.AddCylinder(new Vector3(0f, 0.09f, 0f), 0.55f, 0.18f, 14);
        b.Color = new Color(0.35f, 0.36f, 0.3f);
        b.AddCylinder(new Vector3(0f, 0.21f, 0f), 0.32f, 0.08f, 10);
        b.Color = new Color(0.85f, 0.7f, 0.15f);
        for (int i = 0; i < 4; i++)
        {
            // Four studs a quarter turn apart: i = 1 gives an angle of π/2, so x = 0.45 and z = 0.
            // At height 0.19 they sink slightly into the base, whose top is at 0.18.
            float a = i * MathF.PI / 2f;
            b.AddBox(new Vector3(MathF.Sin(a) * 0.45f, 0.19f, MathF.Cos(a) * 0.45f), new Vector3(0.14f, 0.04f, 0.14f));
        }

        root.AddComponent<MeshRenderer>().Mesh = b.Build(name);
        root.GetComponent<MeshRenderer>()!.Material = new Material(name, Color.White);

        // Off until armed; the light tells the player it is live.
        var light = new GameObject("ArmedLight");
        light.Transform.SetParent(root.Transform, worldPositionStays: false);
        light.Transform.LocalPosition = new Vector3(0f, 0.28f, 0f);
        light.Transform.LocalScale = new Vector3(0.16f, 0.16f, 0.16f);
        var lamp = light.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere);
        lamp.Material = new Material(name + "Light", new Color(1f, 0.15f, 0.1f)) { Shader = Shaders.Unlit };
        light.AddComponent<Blink>().period = 0.6f;
        light.SetActive(false);

        // This sphere only decides what sets the mine off. It is independent of aoeRadius, so a
        // mine with a wider blast is still triggered at 0.8.
        var trigger = root.AddComponent<SphereCollider>();
        trigger.Radius = 0.8f;
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.IsTrigger = true;
        trigger.Enabled = false;

        var m = root.AddComponent<Mine>();
        m.damage = damage;
        m.aoeRadius = aoeRadius;
        m.trigger = trigger;
        m.armedLight = light;
        m.explosionSound = sounds.Get(SoundBank.Blast);
        // The effect receives no radius, so its look does not follow aoeRadius.
        m.explosionFX = ProjectileTemplateBuilder.Effects.Blast(name + "Blast", new Color(1f, 0.55f, 0.15f));
        return root;
    }

    public static GameObject BuildFireTrap(string name, HazardSettings s)
    {
        var root = new GameObject(name) { Layer = Layers.Hazards };
        var size = s.fireTrapSize;
        var b = new MeshBuilder { Color = new Color(0.2f, 0.17f, 0.15f) };
        b.AddBox(new Vector3(0f, 0.03f, 0f), new Vector3(size.X, 0.06f, size.Z));
        b.Color = new Color(0.75f, 0.32f, 0.08f);
        // A grate of glowing slots, so the trap reads as a hazard while it is quiet.
        for (int i = 0; i < 4; i++)
        {
            // Centres each slot in its quarter of the plate: for a depth of 3 the slots lie at
            // -1.125, -0.375, 0.375 and 1.125.
            float z = -size.Z / 2 + size.Z * (i + 0.5f) / 4f;
            b.AddBox(new Vector3(0f, 0.065f, z), new Vector3(size.X * 0.8f, 0.02f, size.Z * 0.08f));
        }

        var grate = root.AddComponent<MeshRenderer>();
        grate.Mesh = b.Build(name);
        grate.Material = new Material(name, Color.White);

        var box = root.AddComponent<BoxCollider>();
        box.Size = size;
        // Raised by half its height so the box stands on the ground instead of being half buried.
        box.Center = new Vector3(0f, size.Y / 2, 0f);
        box.IsTrigger = true;
        box.Enabled = false;

        var warningObject = new GameObject("WarningFlames");
        warningObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        // Turns the local Z axis upward, so the thin side of the emitter box points up and the
        // flames rise.
        warningObject.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        var warn = Flames(warningObject, size, 14f, new MinMax(0.3f, 0.5f), new MinMax(0.4f, 0.7f), new Color(1f, 0.6f, 0.15f, 0.8f));
        var fireObject = new GameObject("Fire");
        // Parented to the warning flames, so it inherits their upward turn and needs no rotation
        // of its own.
        fireObject.Transform.SetParent(warningObject.Transform, worldPositionStays: false);
        // Flames sets a slow start speed that suits the warning; the real fire overrides it here
        // to shoot higher.
        Flames(fireObject, size, 90f, new MinMax(0.5f, 0.9f), new MinMax(0.8f, 1.5f), new Color(1f, 0.45f, 0.08f, 0.9f)).StartSpeed = new MinMax(2.5f, 4.5f);

        var trap = root.AddComponent<FireTrap>();
        trap.duration = s.fireTrapDuration;
        trap.warning = s.fireTrapWarning;
        trap.pause = s.fireTrapPause;
        trap.dotDuration = s.fireTrapDotDuration;
        trap.dotInterval = s.fireTrapDotInterval;
        trap.dotDps = s.fireTrapDotDps;
        trap.m_col = box;
        // The trap gets only the outer system; the main fire hangs below it as a child.
        trap.firePS = warn;
        return root;
    }

    private static ParticleSystem Flames(GameObject go, Vector3 size, float rate, MinMax life, MinMax particleSize, Color color)
    {
        var ps = go.AddComponent<ParticleSystem>();
        // Both systems stay quiet until they are started.
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.Duration = 1f;
        ps.RateOverTime = rate;
        ps.StartLifetime = life;
        ps.StartSpeed = new MinMax(0.8f, 1.6f);
        ps.StartSize = particleSize;
        ps.StartColor = color;
        ps.ColorOverLifetimeEnd = new Color(1f, 0.85f, 0.3f, 0f);
        ps.SizeOverLifetimeEnd = 0.4f;
        ps.Shape = ParticleShape.Box;
        // The box is given in the rotated frame: local Y runs along the ground, so it takes
        // size.Z, and the 0.1 is the thickness upward. The 0.9 keeps flames inside the plate's
        // edge.
        ps.ShapeBoxSize = new Vector3(size.X * 0.9f, size.Z * 0.9f, 0.1f);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = new Material(go.Name, Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Transparent };
        return ps;
    }

    /// <summary>The field that follows the hero while the return-bullets bonus runs.</summary>
    public static GameObject BuildReflectBarrier(string name, HazardSettings s)
    {
        // The tag is the constant declared by BaseBullet, so bullets and barrier cannot drift
        // apart on its spelling.
        var root = new GameObject(name) { Tag = BaseBullet.ReflectBarrierTag, Layer = Layers.ReflectField };
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(root.Transform, worldPositionStays: false);
        shell.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        float d = s.reflectRadius * 2f;
        // Flattened for looks only: with a radius of 2.6 the shell is 5.2 wide and 2.86 high,
        // while the trigger below remains a full sphere.
        shell.Transform.LocalScale = new Vector3(d, d * 0.55f, d);
        var r = shell.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere);
        r.Material = new Material(name, new Color(0.4f, 0.9f, 1f, 0.22f)) { Shader = Shaders.Unlit, Blend = BlendMode.Transparent };
        shell.AddComponent<Pulse>().amount = 0.04f;

        var field = root.AddComponent<SphereCollider>();
        field.Radius = s.reflectRadius;
        field.Center = new Vector3(0f, 1f, 0f);
        field.IsTrigger = true;

        var barrier = root.AddComponent<ReflectBarrier>();
        // Reflected shots go on the hero's bullet layer, the same one the hero's own inline gun
        // uses.
        barrier.reflectedBulletPrefab = TankShotAndWreck.BuildShot(name + "Shot", Layers.BulletHero, s.reflectedShot);
        root.AddComponent<StickToTarget>();
        return root;
    }
}
