using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Weapons;

/// <summary>Marks a spawned impact or blast effect, so tests can count them and see where they went off.</summary>
public sealed class EffectMark : Behaviour
{
}

/// <summary>Small projectile templates for rule tests: a sphere body on a bullet layer, with a marked effect.</summary>
public static class Shots
{
    public static GameObject Effect(string name = "Impact")
    {
        var fx = new GameObject(name);
        fx.AddComponent<EffectMark>();
        fx.AddComponent<AutoDestroy>().time = 5f;
        return fx;
    }

    public static T Make<T>(string name, float speed = 20f, float range = 10f, int damage = 5, bool trigger = true,
        bool gravity = false, int layer = -1, float radius = 0.2f) where T : BaseBullet, new()
    {
        var go = new GameObject(name) { Layer = layer >= 0 ? layer : Layers.BulletHero };
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = gravity;
        rb.ContinuousCollision = true;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        var bullet = go.AddComponent<T>();
        bullet.damage = damage;
        bullet.startSpeed = speed;
        bullet.radiusAttack = range;
        bullet.m_rb = rb;
        bullet.explosionFX = Effect(name + "FX");
        return bullet;
    }

    /// <summary>A beam template: no body, a two-point line in its own space.</summary>
    public static GaussBullet Beam(float range = 20f, int damage = 5)
    {
        var go = new GameObject("Beam") { Layer = Layers.BulletHero };
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.PositionCount = 2;
        var beam = go.AddComponent<GaussBullet>();
        beam.damage = damage;
        beam.startSpeed = 1f;
        beam.radiusAttack = range;
        beam.lineRenderer = line;
        beam.explosionFX = Effect("BeamFX");
        return beam;
    }

    public static List<EffectMark> Effects(Runtime rt) => rt.Scenes.FindObjectsOfType<EffectMark>();

    public static List<T> Alive<T>(Runtime rt) where T : BaseBullet => rt.Scenes.FindObjectsOfType<T>();

    public static float Yaw(Component c) => MathX.ToEuler(c.Transform.Rotation).Y;

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
