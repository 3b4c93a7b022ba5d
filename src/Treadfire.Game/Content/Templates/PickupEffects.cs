/*
 * Builds the templates that pick-ups spawn in battle: bursts, looping sparkles, ice, raining fire,
 * a shield and a pile of gold. The constructor fills every property once, and the properties have
 * no setters, so users share the same instances. Particles sets up the look common to the particle
 * effects, and Burst, Sparkle and BuildFireRain add emission and shape on top. Some templates
 * refer to a second one that is spawned from them: the fire rain holds its fire and the shield its
 * hexagon. Effects with an AutoDestroy carry their own time limit, while the sparkles and the
 * shield get none here.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Hud.Effects;

namespace Treadfire.Game.Content.Templates;

/// <summary>The effects the pick-ups put into the battle, built once and shared by every pick-up template.</summary>
public sealed class PickupEffects
{
    public PickupEffects(HazardTemplates hazards)
    {
        // Taken over from the hazard templates, not built, so pick-ups and hazards use the same
        // object and a change to it shows in both.
        ReflectBarrier = hazards.ReflectBarrier;
        FreezeBurst = Burst("FreezeBurst", new Color(0.7f, 0.92f, 1f, 0.9f), 60, 4f, 14f, 1.4f);
        Frostbite = BuildFrostbite();
        FireRain = BuildFireRain();
        Shield = BuildShield();
        Heal = Sparkle("HealFX", new Color(0.35f, 1f, 0.45f, 0.9f));
        Experience = Sparkle("ExperienceFX", new Color(0.9f, 1f, 0.4f, 0.9f));
        // The small radius gathers the sparks into a narrow column; calls that leave it out get
        // 1.2, wide enough to surround the tank.
        RapidFire = Sparkle("RapidFireFX", new Color(1f, 0.9f, 0.3f, 0.9f), 0.3f);
        DoubleDamageAura = Sparkle("DoubleDamageAura", new Color(1f, 0.2f, 0.25f, 0.8f));
        DoubleDamageGun = Sparkle("DoubleDamageGunFX", new Color(1f, 0.35f, 0.2f, 0.9f), 0.25f);
        DoubleDamageMaterial = new Material("DoubleDamage", new Color(1f, 0.45f, 0.45f));
        GoldPile = BuildGoldPile();
    }

    public GameObject ReflectBarrier { get; }

    public GameObject FreezeBurst { get; }

    public GameObject Frostbite { get; }

    public GameObject FireRain { get; }

    public GameObject Shield { get; }

    public GameObject Heal { get; }

    public GameObject Experience { get; }

    public GameObject RapidFire { get; }

    public GameObject DoubleDamageAura { get; }

    public GameObject DoubleDamageGun { get; }

    public Material DoubleDamageMaterial { get; }

    public GameObject GoldPile { get; }

    /// <summary>
    /// Sets what the particle effects share and leaves emission, lifetime, speed, size and shape to
    /// the caller. The material is white so that StartColor alone decides the tint, and it is named
    /// after the object, so the object needs its name first.
    /// </summary>
    private static ParticleSystem Particles(GameObject go, Color color)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartColor = color;
        ps.ColorOverLifetimeEnd = color.WithAlpha(0f);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = new Material(go.Name, Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        return ps;
    }

    /// <summary>
    /// The size given is the largest one, and the smallest is half of it: 1.4 yields particles from
    /// 0.7 to 1.4.
    /// </summary>
    private static GameObject Burst(string name, Color color, int count, float minSpeed, float maxSpeed, float size)
    {
        var root = new GameObject(name) { PoolCopies = true, PoolPrewarm = PoolSizes.PickupEffects };
        var ps = Particles(root, color);
        ps.Looping = false;
        ps.Duration = 1f;
        ps.RateOverTime = 0f;
        ps.Bursts = [new Burst(0f, count)];
        ps.StartLifetime = new MinMax(0.5f, 1.1f);
        ps.StartSpeed = new MinMax(minSpeed, maxSpeed);
        ps.StartSize = new MinMax(size * 0.5f, size);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.5f;
        ps.Damping = 2f;
        // The particles start together and live at most 1.1 seconds, so 1.5 seconds lets the last
        // one finish. A longer lifetime needs a longer time here.
        root.AddComponent<AutoDestroy>().time = 1.5f;
        return root;
    }

    // A soft column of rising sparks on the hero, shown for a while by the tank's timed effects.
    private static GameObject Sparkle(string name, Color color, float radius = 1.2f)
    {
        // The system loops and has no AutoDestroy, so a copy goes on until the code that spawned
        // it ends it.
        var root = new GameObject(name) { PoolCopies = true, PoolPrewarm = PoolSizes.PickupEffects };
        // Turning the emitter by -90 degrees about X stands it upright, which makes the sparks
        // rise instead of running along the ground.
        root.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        var ps = Particles(root, color);
        ps.Looping = true;
        ps.Duration = 1f;
        // At 30 sparks a second, living at most 0.9 seconds, about 27 are alive at once at the
        // most.
        ps.RateOverTime = 30f;
        ps.StartLifetime = new MinMax(0.5f, 0.9f);
        ps.StartSpeed = new MinMax(1.5f, 3f);
        ps.StartSize = new MinMax(0.2f, 0.45f);
        ps.Shape = ParticleShape.Circle;
        ps.ShapeRadius = radius;
        return root;
    }

    private static GameObject BuildFrostbite()
    {
        // A freeze puts a block on every enemy at once.
        var root = new GameObject("Frostbite") { PoolCopies = true, PoolPrewarm = PoolSizes.Fires };
        var b = new MeshBuilder { Color = new Color(0.75f, 0.92f, 1f, 0.6f) };
        // Centred at 0.9 with a height of 1.8, the block stands on the ground and reaches up to
        // 1.8.
        b.AddBox(new Vector3(0f, 0.9f, 0f), new Vector3(2.4f, 1.8f, 2.8f));
        // The builder's colour applies to shapes added after it is set, so this must stay between
        // the box and the cones. The white material below leaves these colours unchanged.
        b.Color = new Color(0.9f, 0.98f, 1f, 0.75f);
        b.AddCone(new Vector3(0.7f, 2.1f, 0.5f), 0.4f, 0.8f, 5);
        b.AddCone(new Vector3(-0.6f, 2f, -0.7f), 0.35f, 0.6f, 5);
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("Frostbite");
        r.Material = new Material("Ice", Color.White) { Blend = BlendMode.Transparent };
        root.AddComponent<FrostbiteFXController>();
        return root;
    }

    private static GameObject BuildFireRain()
    {
        // This is one falling fire, the prefab that the spawner at the end of the method drops.
        var fire = new GameObject("RainFire") { PoolCopies = true, PoolPrewarm = PoolSizes.RainFires };
        fire.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        var ps = Particles(fire, new Color(1f, 0.5f, 0.12f, 0.95f));
        ps.Looping = false;
        ps.Duration = 1.2f;
        ps.RateOverTime = 30f;
        ps.StartLifetime = new MinMax(0.4f, 0.8f);
        ps.StartSpeed = new MinMax(1.5f, 3.5f);
        ps.StartSize = new MinMax(0.5f, 1.1f);
        ps.Shape = ParticleShape.Cone;
        ps.ShapeAngle = 20f;
        ps.ShapeRadius = 0.4f;
        // The streak is a child with its own particle system because its short burst needs other
        // settings than the steady flame. As a child it also goes away with the fire.
        var fall = new GameObject("Fall");
        fall.Transform.SetParent(fire.Transform, worldPositionStays: false);
        var streak = Particles(fall, new Color(1f, 0.75f, 0.3f, 0.9f));
        streak.Looping = false;
        streak.Duration = 0.3f;
        streak.RateOverTime = 0f;
        streak.Bursts = [new Burst(0f, 6)];
        streak.StartLifetime = new MinMax(0.3f, 0.4f);
        streak.StartSpeed = new MinMax(6f, 9f);
        streak.StartSize = new MinMax(0.3f, 0.5f);
        streak.Shape = ParticleShape.Sphere;
        streak.ShapeRadius = 0.3f;
        // The flame emits for 1.2 seconds and its last particles live up to 0.8, so it is over
        // after 2.0 seconds, inside this limit.
        fire.AddComponent<AutoDestroy>().time = 2.5f;

        var root = new GameObject("FireRainSpawner") { PoolCopies = true, PoolPrewarm = PoolSizes.PickupEffects };
        root.AddComponent<FireRainFXSpawner>().prefab = fire;
        // Limits the spawner alone; the fires it drops run on their own 2.5 second timers.
        root.AddComponent<AutoDestroy>().time = 4f;
        return root;
    }

    private static GameObject BuildShield()
    {
        var root = new GameObject("ShieldField") { Layer = Layers.ReflectField, PoolCopies = true, PoolPrewarm = PoolSizes.PickupEffects };
        // The visible shell is a separate child, so its uneven scale of 4.4 by 2.6 does not
        // distort the collider, which sits on the unscaled root.
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(root.Transform, worldPositionStays: false);
        shell.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        shell.Transform.LocalScale = new Vector3(4.4f, 2.6f, 4.4f);
        var r = shell.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere);
        r.Material = new Material("Shield", new Color(0.35f, 0.6f, 1f, 0.25f)) { Shader = Shaders.Unlit, Blend = BlendMode.Transparent };
        shell.AddComponent<Pulse>().amount = 0.03f;
        // Shots meeting the field light a hexagon where they touch.
        var field = root.AddComponent<Treadfire.Engine.Physics.SphereCollider>();
        field.Radius = 2.3f;
        field.Center = new Vector3(0f, 1f, 0f);
        // As a trigger the field reports what touches it without pushing it away.
        field.IsTrigger = true;
        var hex = new GameObject("Hexagon") { PoolCopies = true, PoolPrewarm = PoolSizes.Effects };
        var b = new MeshBuilder { Color = new Color(0.5f, 0.8f, 1f, 0.8f) };
        // Tips the cylinder by 90 degrees so that its flat face stands upright. Six segments make
        // that face a hexagon. The placement is reset afterwards so that it would not carry over
        // to further shapes.
        b.Place(Vector3.Zero, MathX.Euler(90f, 0f, 0f), Vector3.One);
        b.AddCylinder(Vector3.Zero, 0.5f, 0.05f, 6);
        b.ResetPlacement();
        var hr = hex.AddComponent<MeshRenderer>();
        hr.Mesh = b.Build("Hexagon");
        hr.Material = new Material("Hexagon", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        hex.AddComponent<AutoDestroy>().time = 0.35f;
        root.AddComponent<DefenseHexesFXGenerator>().fxPrefab = hex;
        root.AddComponent<StickToTarget>();
        return root;
    }

    /// <summary>
    /// Unlike the effects above, the pile is not marked for pooling and has no time limit.
    /// </summary>
    private static GameObject BuildGoldPile()
    {
        var root = new GameObject("GoldPile");
        var b = new MeshBuilder { Color = new Color(1f, 0.8f, 0.2f) };
        for (int i = 0; i < 7; i++)
        {
            // Steps of 2.4 radians, about 137 degrees, spread the coins around the circle without
            // two landing on the same spot. Coin 0 lies in the middle, raised to 0.15. Coin 1
            // lands at x = 0.20, z = -0.22 and height 0.05.
            float a = i * 2.4f;
            float d = i == 0 ? 0f : 0.3f;
            b.AddCylinder(new Vector3(MathF.Sin(a) * d, 0.05f + (i == 0 ? 0.1f : 0f), MathF.Cos(a) * d), 0.18f, 0.06f, 10);
        }

        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("GoldPile");
        r.Material = new Material("Gold", Color.White);
        return root;
    }
}
