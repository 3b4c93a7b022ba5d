/*
 * Assembles the enemies' projectile templates in code, each a root object on the enemy bullet
 * layer with its visuals and its behaviour component. The public methods do not depend on one
 * another, and each returns the behaviour component, not the object it sits on. The piercer,
 * missile and chaser take their shared numbers from a BulletContent through Fill, then set what is
 * their own; the strike takes plain arguments instead. Child hangs the visual parts under the
 * root, so they move with it and share its layer.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Content.Templates;

/// <summary>
/// Templates of the enemies' special projectiles: the piercing shot, the homing missile, the telegraphed
/// artillery strike (a zero warning time makes it a plain blast) and the ground-hugging chaser.
/// </summary>
public static class EnemyProjectileBuilder
{
    /// <summary>A long glowing slug that passes through the hero and stops dead on anything else.</summary>
    public static PiercerBullet Piercer(string name, BulletContent b)
    {
        var root = new GameObject(name) { Layer = Layers.EnemyBullets };
        var shell = Child(root, "Shell");
        // Only the child is stretched, to four times its width along Z: size 0.3 gives a scale of
        // 0.3, 0.3, 1.2. The root keeps its own scale, so the collider and trail on it are not
        // distorted.
        shell.Transform.LocalScale = new Vector3(b.size, b.size, b.size * 4f);
        shell.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere).Material = new Material(name, b.color) { Shader = Shaders.Unlit };
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.25f;
        trail.StartWidth = b.size;
        trail.StartColor = b.color;
        // The same colour at zero alpha lets the tail fade out instead of shifting to another hue.
        trail.EndColor = b.color.WithAlpha(0f);
        var bullet = root.AddComponent<PiercerBullet>();
        Fill(bullet, b);
        bullet.explosionFX = ProjectileTemplateBuilder.Effects.Impact(name + "Impact", b.color);
        BulletPhysics.AddBody(root, b.size);
        // AddBody is what puts the sphere collider on the root, so this lookup has to come after
        // it.
        bullet.col = root.GetComponent<SphereCollider>();
        return bullet;
    }

    /// <summary>A rocket that chases the battle's target and bursts on what it touches.</summary>
    public static EnemyHomingMissile Missile(string name, BulletContent b, float aoeRadius, float maxSpeed, SoundBank sounds)
    {
        var root = new GameObject(name) { Layer = Layers.EnemyBullets };
        var shell = Child(root, "Shell");
        var renderer = shell.AddComponent<MeshRenderer>();
        renderer.Mesh = RocketMesh(b.size, b.color);
        // White, because the mesh already carries its own colours for body, nose and fins.
        renderer.Material = new Material("EnemyRocket", Color.White);
        var engine = Child(root, "Engine");
        // Just behind the tail: the body is 3 sizes long and centred on the origin, so it ends at
        // -1.5 sizes. For size 0.2 that is -0.3, with the flame at -0.32. Change this together
        // with RocketMesh.
        engine.Transform.LocalPosition = new Vector3(0f, 0f, -b.size * 1.6f);
        var fire = engine.AddComponent<ParticleSystem>();
        fire.Looping = true;
        fire.RateOverTime = 40f;
        fire.StartLifetime = new MinMax(0.1f, 0.25f);
        fire.StartSpeed = new MinMax(1f, 2f);
        fire.StartSize = new MinMax(b.size * 0.6f, b.size * 1.2f);
        fire.StartColor = new Color(1f, 0.7f, 0.25f);
        fire.ColorOverLifetimeEnd = new Color(1f, 0.2f, 0.05f, 0f);
        fire.ShapeAngle = 10f;
        fire.ShapeRadius = 0.02f;
        // In world space the emitted flames stay where they were born, so they stream out behind a
        // moving rocket instead of travelling with it.
        fire.SimulationSpace = ParticleSimulationSpace.World;
        fire.Material = new Material(name + "Fire", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        // Half a turn about Y points the engine's forward axis at the tail, away from the nose.
        engine.Transform.LocalRotation = MathX.Euler(0f, 180f, 0f);
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = b.size * 1.2f;
        trail.EndWidth = b.size * 0.3f;
        trail.StartColor = new Color(0.9f, 0.88f, 0.8f, 0.7f);
        trail.EndColor = new Color(0.5f, 0.5f, 0.5f, 0f);
        var missile = root.AddComponent<EnemyHomingMissile>();
        Fill(missile, b);
        missile.aoeRadius = aoeRadius;
        missile.maxSpeed = maxSpeed;
        missile.engine = engine;
        missile.engineFire = fire;
        missile.explosion = sounds.Get(SoundBank.BlastSmall);
        missile.explosionFX = ProjectileTemplateBuilder.Effects.Blast(name + "Blast", b.color);
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.ContinuousCollision = true;
        rb.Drag = 1.5f;
        var sphere = root.AddComponent<SphereCollider>();
        // The floor keeps small rockets able to touch things: size 0.2 gives 0.14, while sizes
        // below about 0.143 all get 0.1.
        sphere.Radius = MathF.Max(b.size * 0.7f, 0.1f);
        // A trigger reports what it touches without pushing it.
        sphere.IsTrigger = true;
        missile.m_rb = rb;
        return missile;
    }

    /// <summary>
    /// A ground strike: a warning ring the size of the blast for <paramref name="telegraphTiming"/> seconds, then
    /// the blast hurts every tank on <paramref name="mask"/> within <paramref name="damageRadius"/>.
    /// </summary>
    public static ArtilleryStrike Strike(string name, int damage, float telegraphTiming, float damageRadius, Color color, LayerMask mask)
    {
        var root = new GameObject(name) { Layer = Layers.EnemyBullets };
        // With a zero or negative time no warning objects are built at all; the strike component
        // below is set up the same way in both cases.
        if (telegraphTiming > 0f)
        {
            var ring = Child(root, "Warning");
            // Lifted slightly off the ground, and 0.01 above the centre mark, so that the flat
            // surfaces do not flicker through one another.
            ring.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
            var r = ring.AddComponent<MeshRenderer>();
            // The plane's side is the blast's diameter, so the ring marks the true reach: a radius
            // of 3 gives a 6 by 6 plane. The centre mark is a quarter as wide, 1.5 here.
            r.Mesh = new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(damageRadius * 2f, damageRadius * 2f)).Build(name + "Warning");
            r.Material = new Material(name + "Warning", color.WithAlpha(0.85f)) { Shader = Shaders.Ring, Blend = BlendMode.Transparent, DoubleSided = true };
            r.Material.SetFloat("_Width", 0.08f);
            var dot = Child(root, "Centre");
            dot.Transform.LocalPosition = new Vector3(0f, 0.04f, 0f);
            var d = dot.AddComponent<MeshRenderer>();
            d.Mesh = new MeshBuilder().AddPlane(Vector3.Zero, new Vector2(damageRadius * 0.5f, damageRadius * 0.5f)).Build(name + "Centre");
            d.Material = new Material(name + "Centre", color.WithAlpha(0.5f)) { Shader = Shaders.Ring, Blend = BlendMode.Transparent, DoubleSided = true };
            d.Material.SetFloat("_Width", 0.5f);
        }

        // No body or collider is added: the strike gets its reach as a radius and its victims as a
        // layer mask.
        var strike = root.AddComponent<ArtilleryStrike>();
        strike.damage = damage;
        strike.telegraphTiming = telegraphTiming;
        strike.damageRadius = damageRadius;
        strike.mask = mask;
        var fx = ProjectileTemplateBuilder.Effects.Blast(name + "Blast", color);
        // Scales only the look of the blast, 2.1 for a radius of 3; the harm depends on
        // damageRadius set above.
        fx.Transform.LocalScale = new Vector3(damageRadius * 0.7f);
        strike.artilleryStrikeFX = fx;
        return strike;
    }

    /// <summary>A glowing ball that slides along the ground after the hero for a few seconds.</summary>
    public static BulletTarget Chaser(string name, BulletContent b, float lifeDuration)
    {
        var root = new GameObject(name) { Layer = Layers.EnemyBullets };
        var shell = Child(root, "Shell");
        // Scaled by the diameter so the visible ball matches the collider below, whose radius is
        // the size: size 0.3 gives a scale of 0.6.
        shell.Transform.LocalScale = new Vector3(b.size * 2f);
        shell.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere).Material = new Material(name, b.color) { Shader = Shaders.Unlit };
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.StartWidth = b.size * 1.5f;
        trail.StartColor = b.color;
        trail.EndColor = b.color.WithAlpha(0f);
        var bullet = root.AddComponent<BulletTarget>();
        Fill(bullet, b);
        bullet.lifeDuration = lifeDuration;
        // A feather-light solid ball: it is placed by code each frame and must not shove the hero about
        // (a kinematic body here would push it with unlimited force), yet it must touch to hurt.
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 0.01f;
        // Being solid, the ball could be lifted or set rolling by contacts; the frozen Y holds its
        // height, and the frozen rotation its heading.
        rb.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.Radius = b.size;
        bullet.m_rb = rb;
        return bullet;
    }

    /// <summary>
    /// Copies the numbers all BulletContent projectiles share. Size and colour are left out because
    /// each builder turns them into its own shapes; a new shared value must be added here to reach
    /// all three kinds.
    /// </summary>
    private static void Fill(BaseBullet bullet, BulletContent b)
    {
        bullet.damage = b.damage;
        bullet.startSpeed = b.startSpeed;
        bullet.radiusAttack = b.radiusAttack;
    }

    // A body along +Z with a coloured nose and fins.
    private static Mesh RocketMesh(float s, Color color)
    {
        var b = new MeshBuilder { Color = new Color(0.45f, 0.47f, 0.42f) };
        // Cylinders and cones are built along Y; the quarter turn about X lays them along +Z, so
        // the nose given at Y = 1.9 sizes ends up at Z = 1.9 sizes.
        b.Place(Vector3.Zero, MathX.Euler(90f, 0f, 0f), Vector3.One);
        b.AddCylinder(Vector3.Zero, s * 0.5f, s * 3f, 8);
        b.Color = color;
        // Centred at 1.9 sizes and 0.8 long, the cone runs from 1.5 to 2.3, so its base meets the
        // front end of the body exactly.
        b.AddCone(new Vector3(0f, s * 1.9f, 0f), s * 0.5f, s * 0.8f, 8);
        // The fins below are given in final axes, so the quarter turn must be dropped first.
        b.ResetPlacement();
        b.Color = new Color(0.2f, 0.2f, 0.2f);
        // Two crossed plates make four fins. Each is 1.6 sizes wide over a body 1 size across, so
        // it sticks out 0.3 sizes on either side.
        b.AddBox(new Vector3(0f, 0f, -s * 1.3f), new Vector3(s * 1.6f, s * 0.12f, s * 0.6f));
        b.AddBox(new Vector3(0f, 0f, -s * 1.3f), new Vector3(s * 0.12f, s * 1.6f, s * 0.6f));
        return b.Build("EnemyRocket");
    }

    /// <summary>
    /// The layer is copied by hand, as parenting does not pass it on. With worldPositionStays false
    /// the child starts at the parent's origin, and callers then set local offsets.
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name) { Layer = parent.Layer };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }
}
