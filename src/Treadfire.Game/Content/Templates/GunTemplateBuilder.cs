using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Content.Templates;

/// <summary>
/// Builds the guns of content/templates/guns.json: the gun component with its pattern values, the gun's model
/// for a tank's turret, and the projectile template with its impact or blast effect.
/// </summary>
public static class GunTemplateBuilder
{
    /// <summary>A stand-alone gun template (a gun box, the developer's gun cycle), modelled for a default turret.</summary>
    public static GameObject BuildTemplate(GunTemplateContent content, SoundBank sounds)
    {
        var root = new GameObject(content.id);
        AddGun(root, content, new TankLook(), sounds);
        return root;
    }

    /// <summary>Adds the gun to <paramref name="holder"/>, its model shaped for the turret of <paramref name="look"/>.</summary>
    public static BaseGun AddGun(GameObject holder, GunTemplateContent content, TankLook look, SoundBank sounds)
    {
        BaseGun gun = content.kind switch
        {
            nameof(DoubleGun) => holder.AddComponent<DoubleGun>(),
            nameof(TripleGun) => holder.AddComponent<TripleGun>(),
            nameof(BrowningGun) => holder.AddComponent<BrowningGun>(),
            nameof(ShotGun) => holder.AddComponent<ShotGun>(),
            nameof(ExplosiveGun) => holder.AddComponent<ExplosiveGun>(),
            nameof(SeekerRocketsGun) => holder.AddComponent<SeekerRocketsGun>(),
            nameof(GrenadeLaucher) => holder.AddComponent<GrenadeLaucher>(),
            nameof(GaussCannonGun) => holder.AddComponent<GaussCannonGun>(),
            _ => holder.AddComponent<OneGun>(),
        };
        switch (gun)
        {
            case DoubleGun g:
                g.angleVariance = content.angleVariance;
                break;
            case TripleGun g:
                g.angleVariance = content.angleVariance;
                break;
            case BrowningGun g:
                g.radiusScatter = content.radiusScatter;
                break;
            case ShotGun g:
                g.angleVariance = content.angleVariance;
                g.countBullets = content.countBullets;
                g.maxDelayBetweenBullets = content.maxDelayBetweenBullets;
                break;
            case GrenadeLaucher g:
                g.verticalForce = content.verticalForce;
                break;
        }

        gun.energyOneShoot = content.energyOneShoot;
        gun.reloadDuration = content.reloadDuration;
        gun.iconGun = content.iconGun;
        gun.gunModel = GunModel(content.look, look, content.id + "Model");
        gun.shootSound = sounds.Get(content.shootSound);
        gun.bulletPrefab = ProjectileTemplateBuilder.Build(content.id + "Projectile", content.bullet, sounds);
        return gun;
    }

    /// <summary>One to four barrels side by side on the turret, with a muzzle ring each.</summary>
    public static Mesh GunModel(GunLook gun, TankLook tank, string name)
    {
        var b = new MeshBuilder { Color = gun.color };
        var t = tank.turretSize;
        float y = TankModel.HullTop(tank) + t.Y * 0.5f;
        float start = t.Z * 0.45f;
        for (int i = 0; i < gun.barrels; i++)
        {
            float x = (i - (gun.barrels - 1) / 2f) * gun.spread;
            b.Place(new Vector3(x, y, start + gun.length * 0.5f), MathX.Euler(90f, 0f, 0f), Vector3.One);
            b.AddCylinder(Vector3.Zero, gun.radius, gun.length, 8);
            b.AddCylinder(new Vector3(0f, gun.length * 0.45f, 0f), gun.radius * 1.35f, gun.length * 0.12f, 8);
            b.ResetPlacement();
        }

        return b.Build(name);
    }
}
