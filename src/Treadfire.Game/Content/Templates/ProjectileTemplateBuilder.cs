/*
 * Assembles the object tree for one hero projectile and returns the bullet component on its root.
 * Build first splits off the beam kind, which BuildBeam makes from a line with no body, shell or
 * trail. Other kinds pass through AddLook, the optional AddTrail, the choice of bullet component,
 * the copying of its numbers and finally AddBody. The visuals hang on child objects, while bullet,
 * rigidbody and collider sit together on the root. The nested Effects class builds separate effect
 * templates, which a bullet reaches only through explosionFX.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Content.Templates;

/// <summary>
/// Builds a hero projectile template of any kind: its look (glowing shell, rocket or grenade), its body, its trail
/// and its impact sparks or blast.
/// </summary>
public static class ProjectileTemplateBuilder
{
    public static BaseBullet Build(string name, ProjectileContent c, SoundBank sounds)
    {
        // Kinds are matched against class names through nameof, so renaming a bullet class also
        // changes the string the content must hold. A kind that matches nothing ends up as a plain
        // BaseBullet with the default look.
        if (c.kind == nameof(GaussBullet))
            return BuildBeam(name, c);
        var root = new GameObject(name) { Layer = Layers.BulletHero, PoolCopies = true, PoolPrewarm = PoolSizes.Shots };
        AddLook(root, c);
        // A trail time of zero or less makes no trail object, so the trail fields set below can be
        // null.
        var trail = c.trail > 0f ? AddTrail(root, c) : null;
        BaseBullet bullet = c.kind switch
        {
            nameof(ExplosionBullet) => root.AddComponent<ExplosionBullet>(),
            nameof(UnguidedMissile) => root.AddComponent<UnguidedMissile>(),
            nameof(HomingMissile) => root.AddComponent<HomingMissile>(),
            nameof(GravityBullet) => root.AddComponent<GravityBullet>(),
            nameof(TimeDelayGrenade) => root.AddComponent<TimeDelayGrenade>(),
            _ => root.AddComponent<BaseBullet>(),
        };
        bullet.damage = c.damage;
        bullet.startSpeed = c.startSpeed;
        bullet.radiusAttack = c.radiusAttack;
        // Stays true for the kinds with their own case below; BaseBullet and GravityBullet reach
        // the default and clear it. A new exploding kind needs a case here as well as in the
        // creation switch, or it gets impact sparks instead of a blast.
        bool area = true;
        switch (bullet)
        {
            case ExplosionBullet e:
                e.explosionRadius = c.explosionRadius;
                e.explosionSound = sounds.Get(c.explosionSound);
                break;
            case UnguidedMissile m:
                m.aoeRadius = c.aoeRadius;
                m.trail = trail;
                break;
            case HomingMissile h:
                h.aoeRadius = c.aoeRadius;
                h.maxSpeed = c.maxSpeed;
                h.trail = trail;
                break;
            case TimeDelayGrenade g:
                g.aoeRadius = c.aoeRadius;
                g.timer = c.timer;
                g.trail = trail;
                g.explosionSound = sounds.Get(c.explosionSound);
                break;
            default:
                area = false;
                break;
        }

        // The projectile's name goes into the effect's name, and its colour tints the sparks in
        // either effect.
        bullet.explosionFX = area ? Effects.Blast(name + "Blast", c.color) : Effects.Impact(name + "Impact", c.color);
        AddBody(root, bullet, c);
        return bullet;
    }

    private static void AddLook(GameObject root, ProjectileContent c)
    {
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(root.Transform, worldPositionStays: false);
        var renderer = shell.AddComponent<MeshRenderer>();
        float s = c.size;
        switch (c.kind)
        {
            case nameof(HomingMissile):
            case nameof(UnguidedMissile):
                // Size and colours are baked into the rocket mesh, so the shell keeps its unit
                // scale and the material stays white.
                renderer.Mesh = RocketMesh(s, c.color);
                renderer.Material = new Material("Rocket", Color.White);
                break;
            case nameof(TimeDelayGrenade):
                renderer.SetPrimitive(PrimitiveType.Sphere);
                // Twice the size here goes with the collider radius of one size that AddBody gives
                // the grenade; change the two together.
                shell.Transform.LocalScale = new Vector3(s * 2f);
                renderer.Material = new Material("Grenade", TankModel.Shade(c.color, 0.6f));
                break;
            case nameof(ExplosionBullet):
                renderer.SetPrimitive(PrimitiveType.Box);
                shell.Transform.LocalScale = new Vector3(s * 1.3f, s * 1.3f, s * 2.4f);
                renderer.Material = new Material("Shell", c.color) { Shader = Shaders.Unlit };
                break;
            default:
                renderer.SetPrimitive(PrimitiveType.Sphere);
                // Stretched along Z only, on the child, so the root's collider keeps its shape. A
                // size of 0.2 gives a scale of 0.2, 0.2, 0.36.
                shell.Transform.LocalScale = new Vector3(s, s, s * 1.8f);
                renderer.Material = new Material("Bullet", c.color) { Shader = Shaders.Unlit };
                break;
        }
    }

    // A body along +Z with a red nose cone and fins.
    private static Mesh RocketMesh(float s, Color color)
    {
        var b = new MeshBuilder { Color = new Color(0.85f, 0.85f, 0.8f) };
        // The builder's cylinder and cone stand along Y; 90 degrees about X turns +Y into +Z. The
        // body, 3s long about the origin, ends at 1.5s, and the nose, 0.8s high around 1.9s,
        // starts there. The nose takes the colour passed in.
        b.Place(Vector3.Zero, MathX.Euler(90f, 0f, 0f), Vector3.One);
        b.AddCylinder(Vector3.Zero, s * 0.5f, s * 3f, 8);
        b.Color = color;
        b.AddCone(new Vector3(0f, s * 1.9f, 0f), s * 0.5f, s * 0.8f, 8);
        // The fins are given directly in the rocket's own axes, so the tilt has to be dropped
        // first. They are two thin plates crossed at the tail, at z = -1.3s.
        b.ResetPlacement();
        b.Color = new Color(0.3f, 0.3f, 0.3f);
        b.AddBox(new Vector3(0f, 0f, -s * 1.3f), new Vector3(s * 1.6f, s * 0.12f, s * 0.6f));
        b.AddBox(new Vector3(0f, 0f, -s * 1.3f), new Vector3(s * 0.12f, s * 1.6f, s * 0.6f));
        return b.Build("Rocket");
    }

    private static TrailRenderer AddTrail(GameObject root, ProjectileContent c)
    {
        var go = new GameObject("Trail");
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        var trail = go.AddComponent<TrailRenderer>();
        // Rockets leave a wide, pale trail that greys and keeps some width; other kinds taper to a
        // point in their own colour. With a size of 0.2 the width runs from 0.28 to 0.06 for smoke
        // and from 0.16 to 0 otherwise. Both fade to zero alpha.
        bool smoke = c.kind is nameof(HomingMissile) or nameof(UnguidedMissile);
        trail.Time = c.trail;
        trail.StartWidth = smoke ? c.size * 1.4f : c.size * 0.8f;
        trail.EndWidth = smoke ? c.size * 0.3f : 0f;
        var start = smoke ? new Color(0.95f, 0.9f, 0.8f, 0.8f) : c.color;
        trail.StartColor = start;
        trail.EndColor = (smoke ? new Color(0.6f, 0.6f, 0.6f) : c.color).WithAlpha(0f);
        return trail;
    }

    private static void AddBody(GameObject root, BaseBullet bullet, ProjectileContent c)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.Drag = c.drag;
        var sphere = root.AddComponent<SphereCollider>();
        // The floor keeps tiny shots able to hit: a size of 0.1 would give 0.06 and is raised to
        // 0.08, while 0.2 gives 0.12. The grenade replaces this value below.
        sphere.Radius = MathF.Max(c.size * 0.6f, 0.08f);
        if (c.kind == nameof(TimeDelayGrenade))
        {
            // The grenade is solid: it bounces, rolls and knocks into tanks.
            rb.UseGravity = true;
            rb.Mass = 0.3f;
            rb.AngularDrag = 1f;
            sphere.Radius = c.size;
        }
        else
        {
            rb.UseGravity = false;
            // Swept collision stops a fast shot from passing a thin wall between two physics
            // steps. As a trigger it reports the contact without pushing what it hits.
            rb.ContinuousCollision = true;
            sphere.IsTrigger = true;
            // Plain shots never turn; shells spin and rockets steer.
            if (c.kind is nameof(BaseBullet) or nameof(GravityBullet))
                rb.Constraints = RigidbodyConstraints.FreezeRotation;
        }

        // Hands the body to the bullet, which is why the bullet component must exist before this
        // method runs. BuildBeam adds no body and leaves this field unset.
        bullet.m_rb = rb;
    }

    private static GaussBullet BuildBeam(string name, ProjectileContent c)
    {
        var root = new GameObject(name) { Layer = Layers.BulletHero, PoolCopies = true, PoolPrewarm = PoolSizes.Shots };
        var line = root.AddComponent<LineRenderer>();
        // Points in local space move and turn with the beam object. Only their number is fixed
        // here, not their positions.
        line.UseWorldSpace = false;
        line.PositionCount = 2;
        line.StartWidth = c.size;
        line.EndWidth = c.size * 0.6f;
        line.StartColor = c.color;
        line.EndColor = c.color.WithAlpha(0.4f);
        line.Material = new Material("Beam", c.color) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        var fade = root.AddComponent<BeamFade>();
        // The fade and the bullet hold the same line, so a change either makes to it shows in the
        // other.
        fade.line = line;
        var beam = root.AddComponent<GaussBullet>();
        beam.damage = c.damage;
        beam.startSpeed = c.startSpeed;
        beam.radiusAttack = c.radiusAttack;
        beam.lineRenderer = line;
        beam.explosionFX = Effects.Impact(name + "Impact", c.color);
        return beam;
    }

    /// <summary>Effect templates: a few sparks for an impact, a fireball with smoke for a blast.</summary>
    public static class Effects
    {
        public static GameObject Impact(string name, Color color)
        {
            var root = new GameObject(name) { PoolCopies = true, PoolPrewarm = PoolSizes.Effects };
            var sparks = ParticleBursts.Sphere(root, color, 10, new MinMax(0.15f, 0.3f), new MinMax(2f, 5f), new MinMax(0.1f, 0.2f), 0.1f);
            sparks.Material = new Material(name, Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
            root.AddComponent<AutoDestroy>().time = 0.6f;
            return root;
        }

        /// <summary>A blast for a radius of 1; spawned scaled to its radius, it grows with it.</summary>
        public static GameObject Blast(string name, Color color)
        {
            var root = new GameObject(name) { PoolCopies = true, PoolPrewarm = PoolSizes.Effects };
            var fire = ParticleBursts.Sphere(root, new Color(1f, 0.75f, 0.3f), 28, new MinMax(0.25f, 0.55f), new MinMax(1.5f, 4f), new MinMax(0.35f, 0.7f), 0.3f);
            fire.ColorOverLifetimeEnd = new Color(0.9f, 0.2f, 0.05f, 0f);
            fire.Damping = 0.2f;
            fire.Material = new Material(name + "Fire", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
            var sparkObject = new GameObject("Sparks");
            sparkObject.Transform.SetParent(root.Transform, worldPositionStays: false);
            var sparks = ParticleBursts.Sphere(sparkObject, color, 14, new MinMax(0.2f, 0.4f), new MinMax(4f, 8f), new MinMax(0.08f, 0.15f), 0.2f);
            // Shares the fire's additive material; the material is white, so the two bursts differ
            // by their particle colours.
            sparks.Material = fire.Material;
            var smokeObject = new GameObject("Smoke");
            smokeObject.Transform.SetParent(root.Transform, worldPositionStays: false);
            var smoke = ParticleBursts.Sphere(smokeObject, new Color(0.3f, 0.3f, 0.3f, 0.6f), 10, new MinMax(0.6f, 1.1f), new MinMax(0.5f, 1.5f), new MinMax(0.5f, 0.9f), 0.4f);
            smoke.SizeOverLifetimeEnd = 2f;
            // Smoke needs ordinary transparency: additive blending can only brighten what is
            // behind it, so grey smoke would glow.
            smoke.Material = new Material(name + "Smoke", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Transparent };
            root.AddComponent<BlastEffect>();
            // The timer sits on the root, so fire, sparks and smoke end together.
            root.AddComponent<AutoDestroy>().time = 1.5f;
            return root;
        }
    }
}
