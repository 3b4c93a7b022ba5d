using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Enemies;
using Treadfire.Game.Hud;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>A shot that stays where it was fired and records when, how and how hard.</summary>
public sealed class RecordingBullet : BaseBullet
{
    /// <summary>The shots fired in the current runtime (each test has its own).</summary>
    public static List<RecordingBullet> Fired => Treadfire.Game.Battle.BattleContext.CurrentValues<FiredShots>().shots;

    /// <summary>
    /// Gives the list a type of its own, by which CurrentValues finds it for the current runtime.
    /// </summary>
    public sealed class FiredShots
    {
        public readonly List<RecordingBullet> shots = new();
    }

    public float firedAt;
    public Quaternion firedRotation;
    public Vector3 firedPosition;

    /// <summary>
    /// A shot is listed only when its Start runs, so a test that has just seen a firing may need
    /// one more frame before it can read the shot here.
    /// </summary>
    protected override void Start()
    {
        firedAt = Clock.Time;
        firedRotation = Transform.Rotation;
        firedPosition = Transform.Position;
        Fired.Add(this);
    }
}

/// <summary>Records every change of disorientation and wanders like the real types.</summary>
public sealed class CountingEnemy : EnemyTank
{
    public readonly List<bool> disorientCalls = new();

    public override void Disorient()
    {
        // Stores the flag as it stands at the call: true when disorientation begins, false when it
        // ends.
        disorientCalls.Add(isDisoriented);
        if (isDisoriented)
            EnterDisorientation();
    }
}

/// <summary>Builds enemies the way the templates do: hull with collider, a turret with a muzzle, a shot template.</summary>
internal static class EnemyRig
{
    public static BaseBullet BulletTemplate(int damage = 10)
    {
        // Building a template also forgets the shots fired so far. Add does this for each enemy,
        // so add enemies before counting shots.
        RecordingBullet.Fired.Clear();
        var go = new GameObject("Shot") { Layer = Layers.EnemyBullets };
        var bullet = go.AddComponent<RecordingBullet>();
        bullet.damage = damage;
        return bullet;
    }

    public static T Add<T>(Arena arena, Vector3 at, float yaw = 0f, Action<T>? configure = null, bool agent = false)
        where T : EnemyTank, new()
    {
        var go = new GameObject("Enemy") { Tag = "Enemy", Layer = Layers.Enemies };
        go.Transform.SetPositionAndRotation(at, MathX.Euler(0f, yaw, 0f));
        go.AddComponent<MeshRenderer>().Material = new Material("EnemyLook", Color.Red);
        go.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 2f);
        var turret = new GameObject("Turret") { Layer = Layers.Enemies };
        turret.Transform.SetParent(go.Transform, worldPositionStays: false);
        turret.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(turret.Transform, worldPositionStays: false);
        // Together with the turret's 0.8 this puts the muzzle at height 1 above the hull's origin,
        // 1.2 units ahead of it.
        muzzle.Transform.LocalPosition = new Vector3(0f, 0.2f, 1.2f);
        if (agent)
            go.AddComponent<NavMeshAgent>().Speed = 3f;
        var enemy = go.AddComponent<T>();
        enemy.turret = turret;
        enemy.spawnerBulletTransform = muzzle;
        enemy.startHealth = 100;
        enemy.attackRadius = 10;
        enemy.turretRotationSpeed = 360;
        enemy.bulletPrefab = BulletTemplate();
        // Runs after the defaults, so it can replace them, and before the enemy enters the scene,
        // so the settings are in place by then.
        configure?.Invoke(enemy);
        arena.Scene.Add(go);
        return enemy;
    }

    /// <summary>A laser on the muzzle, stopped by level geometry and the hero.</summary>
    public static LaserBeam Laser(GameObject muzzle)
    {
        var go = new GameObject("Laser");
        // Hangs on the muzzle without keeping its world pose, so the beam starts at the muzzle and
        // turns with the turret.
        go.Transform.SetParent(muzzle.Transform, worldPositionStays: false);
        var line = go.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.WidthMultiplier = 0.4f;
        line.Enabled = false;
        var laser = go.AddComponent<LaserBeam>();
        laser.laserHitLayer = LayerMask.GetMask("Default", "Hero");
        var after = new GameObject("AfterImage");
        after.Transform.SetParent(go.Transform, worldPositionStays: false);
        laser.laserAfterDeactivate = after.AddComponent<ParticleSystem>();
        laser.laserAfterDeactivate.PlayOnAwake = false;
        return laser;
    }

    public static float Yaw(Quaternion q) => MathX.ToEuler(q).Y;

    /// <summary>
    /// Signed turn from a to b by the shorter way, so yaws on either side of the wrap still
    /// compare: from 350 to 10 gives 20.
    /// </summary>
    public static float YawDelta(Quaternion a, Quaternion b) => MathX.DeltaAngle(Yaw(a), Yaw(b));
}
