using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Content.Kinds.Enemies;

/// <summary>The truck's own value: how far its blast reaches.</summary>
public sealed class DynamiteContent
{
    public float blastRadius = 3.5f;
}

/// <summary>The suicide truck: a cab and crates of dynamite instead of a turret; it burns when destroyed.</summary>
public static class DynamiteTruckEnemyKind
{
    public const string Name = "DynamiteTruckEnemy";

    public static readonly EnemyKind Kind = new()
    {
        AddBehaviour = root => root.AddComponent<DynamiteTruckEnemy>(),
        EnginePitch = 1.25f,
        ReadExtras = (o, t) =>
        {
            var d = new DynamiteContent();
            t.extras = o.OptObject("dynamite", a => new DynamiteContent { blastRadius = a.OptFloat("blastRadius", d.blastRadius, min: 0.5f) }) ?? d;
        },
        Configure = (enemy, b) =>
        {
            var d = b.Content.extras as DynamiteContent ?? new DynamiteContent();
            // The blast is a strike with no warning: it hurts the hero (visible or not) within its radius.
            enemy.bulletPrefab = EnemyProjectileBuilder.Strike(b.Content.id + "Blast", b.Content.bullet.damage, 0f, d.blastRadius,
                b.Content.bullet.color, LayerMask.GetMask("Hero", "Invisible"));
            enemy.shootSound = b.Sounds.Get(SoundBank.Blast);
            enemy.shootFX = Flames(b.Root, b.Content.look);
            EnemyModelParts.TruckBody(b.Root, b.Content.look, b.Shared.TankMaterial);
            b.Turret.SetActive(false);
        },
    };

    // Fire over the bed while the wreck rolls on.
    private static ParticleSystem Flames(GameObject root, TankLook look)
    {
        var go = new GameObject("Flames") { Layer = root.Layer };
        go.Transform.SetParent(root.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(0f, TankModel.HullTop(look) + 0.4f, 0f);
        go.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = true;
        ps.RateOverTime = 45f;
        ps.StartLifetime = new MinMax(0.3f, 0.6f);
        ps.StartSpeed = new MinMax(1.5f, 3f);
        ps.StartSize = new MinMax(0.3f, 0.7f);
        ps.StartColor = new Color(1f, 0.6f, 0.15f);
        ps.ColorOverLifetimeEnd = new Color(0.4f, 0.1f, 0.05f, 0f);
        ps.ShapeAngle = 20f;
        ps.ShapeRadius = 0.5f;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Material = new Material("TruckFlames", Color.White) { Shader = Shaders.Unlit, Blend = BlendMode.Additive };
        return ps;
    }
}
