/*
 * Reads and assembles the artillery enemy. ReadExtras parses the optional "artillery" object into
 * an ArtilleryContent stored in the template's untyped extras, and Configure casts it back and
 * copies the values onto the component that AddBehaviour creates. Configure also builds the strike
 * and shell case prefabs, the gun carriage and the wheels. The carriage hangs from the root, the
 * howitzer is built on the carriage and the existing muzzle is moved onto the howitzer, so the
 * parents must be made in that order.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle.SceneComponents;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Content.Kinds.Enemies;

/// <summary>The artillery tank's own values: its firing ring, its gun's deployment and its strike.</summary>
public sealed class ArtilleryContent
{
    public float gunDeploymentTime = 1.2f;
    /// <summary>
    /// The same spelling serves as the content key and as the enemy's field, so a rename has to
    /// reach all three.
    /// </summary>
    public float minAttackRaduis = 8f;
    public float runawaySpeed = 5f;
    public float telegraphTiming = 1.5f;
    public float damageRadius = 2.5f;
    public float barrelLength = 2.2f;
}

/// <summary>The self-propelled howitzer: a long gun on a carriage that rises to fire telegraphed strikes.</summary>
public static class ArtemisTankEnemyKind
{
    public const string Name = "ArtemisTankEnemy";

    public static readonly EnemyKind Kind = new()
    {
        AddBehaviour = root => root.AddComponent<ArtemisTankEnemy>(),
        EnginePitch = 0.85f,
        ReadExtras = (o, t) =>
        {
            // One default instance backs both cases: a key missing inside the object takes its
            // single value from d, and a null object falls back to d itself.
            var d = new ArtilleryContent();
            t.extras = o.OptObject("artillery", a => new ArtilleryContent
            {
                gunDeploymentTime = a.OptFloat("gunDeploymentTime", d.gunDeploymentTime, min: 0f),
                minAttackRaduis = a.OptFloat("minAttackRaduis", d.minAttackRaduis, min: 0f),
                runawaySpeed = a.OptFloat("runawaySpeed", d.runawaySpeed, min: 0.1f),
                telegraphTiming = a.OptFloat("telegraphTiming", d.telegraphTiming, min: 0.1f),
                damageRadius = a.OptFloat("damageRadius", d.damageRadius, min: 0.1f),
                barrelLength = a.OptFloat("barrelLength", d.barrelLength, min: 0.3f),
            }) ?? d;
        },
        Configure = (enemy, b) =>
        {
            if (enemy is not ArtemisTankEnemy artillery)
                return;
            // The extras slot is shared by different kinds, so the cast yields null for another
            // type and plain defaults are used instead.
            var a = b.Content.extras as ArtilleryContent ?? new ArtilleryContent();
            var look = b.Content.look;
            artillery.gunDeploymentTime = a.gunDeploymentTime;
            artillery.minAttackRaduis = a.minAttackRaduis;
            artillery.runawaySpeed = a.runawaySpeed;
            // Damage and colour come from the ordinary bullet block, while timing and radius come
            // from the artillery values. The mask names two layers so that a hero moved to
            // "Invisible" is still hit.
            artillery.bulletPrefab = EnemyProjectileBuilder.Strike(b.Content.id + "Strike", b.Content.bullet.damage, a.telegraphTiming,
                a.damageRadius, b.Content.bullet.color, LayerMask.GetMask("Hero", "Invisible"));
            artillery.shootSound = b.Sounds.Get(SoundBank.ShotExplosive);

            // The howitzer rides on its own carriage, which turns toward the target while the gun is out.
            var carriage = new GameObject("GunCarriage") { Layer = b.Root.Layer };
            carriage.Transform.SetParent(b.Root.Transform, worldPositionStays: false);
            carriage.Transform.LocalPosition = new Vector3(0f, TankModel.HullTop(look) + look.turretSize.Y * 0.6f, -look.hullSize.Z * 0.1f);
            var howitzer = EnemyModelParts.Howitzer(carriage, look, b.Shared.TankMaterial, a.barrelLength);
            var pose = b.Root.AddComponent<HowitzerPose>();
            pose.owner = artillery;
            pose.barrel = howitzer.Transform;
            artillery.gunCarriage = carriage.Transform;
            // The muzzle becomes a child of the howitzer and sits barrelLength along its local Z,
            // 2.2 units by default, so it follows the gun when the barrel moves.
            var muzzle = b.Muzzle.Transform;
            muzzle.SetParent(howitzer.Transform, worldPositionStays: false);
            muzzle.LocalPosition = new Vector3(0f, 0f, a.barrelLength);
            // Parented to the carriage rather than the howitzer, so it turns with the carriage but
            // ignores changes to the barrel's own transform.
            var shells = new GameObject("ShellContainer") { Layer = b.Root.Layer };
            shells.Transform.SetParent(carriage.Transform, worldPositionStays: false);
            shells.Transform.LocalPosition = new Vector3(0.4f, 0.2f, -0.3f);
            artillery.shellContainer = shells.Transform;
            artillery.shellPrefab = ShellCase(b.Content.id + "Shell", look);
            artillery.wheels = EnemyModelParts.Wheels(b.Root, look, b.Shared.TankMaterial, 2);
            // The turret block stays as a small cupola; the gun model on it is not this kind's.
            b.Turret.Transform.LocalScale = new Vector3(0.6f, 0.8f, 0.6f);
            // Looks at direct children only and switches the gun model off without detaching it,
            // so the child list stays the same during the loop.
            foreach (var child in b.Turret.Transform.Children)
            {
                if (child.GameObject.Name == "GunModel")
                    child.GameObject.SetActive(false);
            }
        },
    };

    // A brass case that tumbles out of the breech and lies on the ground for a minute.
    private static GameObject ShellCase(string name, TankLook look)
    {
        var root = new GameObject(name) { Layer = Layers.Water };
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder { Color = new Color(0.85f, 0.65f, 0.25f) }.AddCylinder(Vector3.Zero, 0.09f, 0.45f, 8).Build(name);
        r.Material = new Material(name, Color.White);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = 0.2f;
        rb.UseGravity = true;
        // Radius and height repeat the numbers of the cylinder mesh above; change them together or
        // the case will collide at a different size from the one drawn.
        var c = root.AddComponent<CapsuleCollider>();
        c.Radius = 0.09f;
        c.Height = 0.45f;
        root.AddComponent<ShellCase>();
        return root;
    }
}
