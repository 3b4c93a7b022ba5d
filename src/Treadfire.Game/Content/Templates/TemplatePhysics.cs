using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Game.Content.Templates;

// Bodies and colliders of the templates.
internal static class HeroTankPhysics
{
    /// <summary>
    /// The hull's body drives on the ground plane: no gravity, no height change, turning about the vertical only;
    /// its drag decides how quickly it stops when the stick is released.
    /// </summary>
    public static void AddBody(GameObject body, HeroTankTemplateContent content)
    {
        var rb = body.AddComponent<Rigidbody>();
        rb.Mass = content.Rigidbody.mass;
        rb.Drag = content.Rigidbody.drag;
        rb.AngularDrag = 8f;
        rb.UseGravity = false;
        rb.Interpolate = true;
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var look = content.look;
        var box = body.AddComponent<BoxCollider>();
        float width = look.hullSize.X + TankModel.TrackWidth * 1.7f;
        // Up to the turret's roof: sight rays run 1 unit above the ground and must find the hero.
        float height = TankModel.HullTop(look) + look.turretSize.Y;
        box.Size = new Vector3(width, height, look.hullSize.Z * 1.06f);
        box.Center = new Vector3(0f, height / 2, 0f);
        body.GetComponent<Battle.HeroTank>()!.rigidBody = rb;
    }
}

internal static class BulletPhysics
{
    /// <summary>A shot is a small trigger on a weightless body, swept so it cannot skip through thin walls.</summary>
    public static void AddBody(GameObject bullet, float size)
    {
        var rb = bullet.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.ContinuousCollision = true;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        var sphere = bullet.AddComponent<SphereCollider>();
        sphere.Radius = size * 0.6f;
        sphere.IsTrigger = true;
        bullet.GetComponent<Weapons.BaseBullet>()!.m_rb = rb;
    }
}
