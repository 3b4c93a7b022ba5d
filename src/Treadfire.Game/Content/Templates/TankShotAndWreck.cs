/*
 * Builds two pooled templates from a tank's content: the plain shot it fires and the wreck it
 * leaves. BuildShot puts the bullet, trail and body on the root and the stretched ball on a child.
 * BuildWreck joins the scrap from AddScrap with a fire burst, optional smoke, a sound source and
 * an optional removal timer. Colours and smoke time come from the shared battle settings, and the
 * scrap meshes and their heights from TankModel.
 */
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Hud.Effects;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Content.Templates;

/// <summary>The parts every tank template shares, hero or enemy: its shot and its wreck.</summary>
internal static class TankShotAndWreck
{
    /// <summary>A plain shot on the given layer: a stretched ball with a short trail and impact sparks.</summary>
    public static BaseBullet BuildShot(string name, int layer, BulletContent b)
    {
        var root = new GameObject(name) { Layer = layer, PoolCopies = true, PoolPrewarm = PoolSizes.Shots };
        var shell = new GameObject("Shell");
        shell.Transform.SetParent(root.Transform, worldPositionStays: false);
        // The stretch is on the child alone, so it does not distort the trail or the collider on
        // the root.
        shell.Transform.LocalScale = new Vector3(b.size, b.size, b.size * 1.8f);
        var renderer = shell.AddComponent<MeshRenderer>().SetPrimitive(PrimitiveType.Sphere);
        renderer.Material = new Material(name, b.color) { Shader = Shaders.Unlit };
        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.12f;
        trail.StartWidth = b.size * 0.8f;
        trail.StartColor = b.color;
        trail.EndColor = b.color.WithAlpha(0f);
        var bullet = root.AddComponent<BaseBullet>();
        bullet.damage = b.damage;
        bullet.startSpeed = b.startSpeed;
        bullet.radiusAttack = b.radiusAttack;
        bullet.explosionFX = HeroTankTemplateBuilder.BuildImpact(name + "Impact", b.color);
        // Must follow the adding of BaseBullet: AddBody looks that component up on the root and
        // stores the rigidbody in it.
        BulletPhysics.AddBody(root, b.size);
        return bullet;
    }

    /// <summary>
    /// The wreck left by a destroyed tank: its blackened hull, a burst of fire, smoke where the battle looks ask
    /// for it (unless the wreck clears itself away after <paramref name="clearAfter"/> seconds) and a sound source.
    /// </summary>
    public static GameObject BuildWreck(string id, TankLook tankLook, BattleTemplates shared, int particles, float? clearAfter)
    {
        var look = shared.Settings.wreck;
        var root = new GameObject(id + "Wreck") { PoolCopies = true, PoolPrewarm = PoolSizes.Wrecks };
        AddScrap(root, id, tankLook, look.color, shared);

        var blast = Child(root, "Blast").AddComponent<ParticleSystem>();
        blast.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        blast.Looping = false;
        blast.Duration = 0.6f;
        blast.RateOverTime = 0f;
        // With a rate of zero, this single burst at time zero emits all the fire; the caller sets
        // how many particles it has.
        blast.Bursts = [new Burst(0f, particles)];
        blast.StartLifetime = new MinMax(0.3f, 0.7f);
        blast.StartSpeed = new MinMax(3f, 8f);
        blast.StartSize = new MinMax(0.4f, 0.9f);
        blast.StartColor = look.blast;
        blast.ColorOverLifetimeEnd = look.blast.WithAlpha(0f);
        blast.Shape = ParticleShape.Sphere;
        blast.ShapeRadius = 0.6f;
        // Particles already emitted stay where they are in the world, even if the wreck moves.
        blast.SimulationSpace = ParticleSimulationSpace.World;
        blast.Material = new Material("Blast", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };

        // Smoke needs both a lasting wreck and a positive smoke time. With clearAfter at 3 there
        // is a timer and no smoke; with null and a smoke time of 0 there is neither.
        if (clearAfter is null && look.smokeSeconds > 0f)
        {
            var smoke = Child(root, "Smoke").AddComponent<ParticleSystem>();
            smoke.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            // Turns the emitter's +Z to point straight up, so the smoke rises.
            smoke.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
            smoke.Looping = false;
            smoke.Duration = look.smokeSeconds;
            // Eight puffs a second for the smoke time: 10 seconds give about 80. The last ones
            // live up to 2.5 seconds after emission stops.
            smoke.RateOverTime = 8f;
            smoke.StartLifetime = new MinMax(1.5f, 2.5f);
            smoke.StartSpeed = new MinMax(0.6f, 1.2f);
            smoke.StartSize = new MinMax(0.6f, 1.2f);
            smoke.SizeOverLifetimeEnd = 2.5f;
            smoke.StartColor = look.smoke;
            smoke.ColorOverLifetimeEnd = look.smoke.WithAlpha(0f);
            smoke.ShapeAngle = 12f;
            smoke.ShapeRadius = 0.5f;
            smoke.SimulationSpace = ParticleSimulationSpace.World;
            smoke.Material = new Material("Smoke", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Transparent };
        }

        var sound = root.AddComponent<AudioSource>();
        // Keeps a wreck silent when it appears; the sound has to be started by other code.
        sound.PlayOnAwake = false;
        // Only null leaves the timer out; a value of zero still adds one.
        if (clearAfter is float seconds)
            root.AddComponent<AutoDestroy>().time = seconds;
        return root;
    }

    // Hull and turret as two bodies: the blast may throw the turret off, then both sink through the floor.
    private static void AddScrap(GameObject root, string id, TankLook tankLook, Color charred, BattleTemplates shared)
    {
        var hullObject = Child(root, "ScrapBase");
        hullObject.Layer = Layers.Scrap;
        var hull = hullObject.AddComponent<MeshRenderer>();
        hull.Mesh = TankModel.WreckHull(tankLook, charred, id + "WreckHull");
        hull.Material = shared.TankMaterial;
        var hullBody = hullObject.AddComponent<Rigidbody>();
        // A kinematic body ignores forces, so the hull stays put, and the drag matters only once
        // the body is made dynamic.
        hullBody.IsKinematic = true;
        hullBody.Drag = 6f;
        float top = TankModel.HullTop(tankLook);
        var hullBox = hullObject.AddComponent<BoxCollider>();
        // Width across the outer faces of the tracks: each track's centre lies 0.35 of its width
        // beyond the hull side and its face another 0.5, so both sides add 1.7 widths. A hull 1.6
        // wide gives 1.6 + 0.646 = 2.246.
        hullBox.Size = new Vector3(tankLook.hullSize.X + TankModel.TrackWidth * 1.7f, top, tankLook.hullSize.Z);
        // Raised by half its height so that the box stands on the wreck's ground level.
        hullBox.Center = new Vector3(0f, top / 2, 0f);

        var turretObject = Child(root, "ScrapTurret");
        turretObject.Layer = Layers.Scrap;
        var turret = turretObject.AddComponent<MeshRenderer>();
        turret.Mesh = TankModel.WreckTurret(tankLook, charred, id + "WreckTurret");
        turret.Material = shared.TankMaterial;
        var turretBody = turretObject.AddComponent<Rigidbody>();
        turretBody.Mass = 0.3f;
        var turretBox = turretObject.AddComponent<BoxCollider>();
        var ts = tankLook.turretSize;
        turretBox.Size = new Vector3(ts.X, ts.Y, ts.Z);
        // The turret object's origin is at ground level under the hull, and its mesh is already
        // drawn at roof height, so the box is lifted to match. With a hull 0.6 high and a turret
        // 0.45 high, the centre is at 0.8475 + 0.225 = 1.0725. The barrel is left out of the box.
        turretBox.Center = new Vector3(0f, top + ts.Y / 2, 0f);

        var scrap = root.AddComponent<TankScrapGenerator>();
        scrap.tankBase = hullBody;
        scrap.turret = turretBody;
        scrap.turretExplodeProbability = 40;
        scrap.explosionForceRandomRange = new Vector2(5f, 9f);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        // Without keeping the world position, the child starts at the parent's origin, so the
        // offsets set by callers are relative to the wreck.
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }
}
