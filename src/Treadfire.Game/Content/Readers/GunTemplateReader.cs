/*
 * Turns the "guns" list into GunTemplateContent objects, checking each value as it is read. Read
 * calls ReadGun for each entry, which hands the nested objects to ReadLook and ReadBullet.
 * Optional members fall back to the values of a freshly constructed content object, so the
 * defaults live in the content classes and the limits live here. Problems are reported through
 * ContentObject.Error against the member concerned, and rules that span several members are
 * checked after the object is filled.
 */
using System.Collections.Immutable;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Weapons;

using L = Treadfire.Game.Content.ContentLimits;

namespace Treadfire.Game.Content.Readers;

/// <summary>Reads content/templates/guns.json.</summary>
public static class GunTemplateReader
{
    /// <summary>
    /// Gun classes a template may name. The names come from nameof, so renaming a class also
    /// changes the text that content files must use; the comparison is exact, including case.
    /// </summary>
    public static readonly ImmutableArray<string> GunKinds =
    [
        nameof(OneGun), nameof(DoubleGun), nameof(TripleGun), nameof(BrowningGun), nameof(ShotGun),
        nameof(ExplosiveGun), nameof(SeekerRocketsGun), nameof(GrenadeLaucher), nameof(GaussCannonGun),
    ];

    /// <summary>Projectiles a hero gun may fire.</summary>
    public static readonly ImmutableArray<string> ProjectileKinds =
    [
        nameof(BaseBullet), nameof(ExplosionBullet), nameof(UnguidedMissile), nameof(HomingMissile),
        nameof(GaussBullet), nameof(GravityBullet), nameof(TimeDelayGrenade),
    ];

    public static GunTemplateContent[] Read(ContentObject o) => [.. o.ReqList("guns", ReadGun, minCount: 1)];

    private static GunTemplateContent ReadGun(ContentObject o)
    {
        // An untouched instance that serves only as the source of defaults.
        var d = new GunTemplateContent();
        var gun = new GunTemplateContent
        {
            id = o.ReqString("id"),
            kind = o.ReqString("kind"),
            energyOneShoot = o.OptFloat("energyOneShoot", d.energyOneShoot, min: 0f),
            reloadDuration = o.OptFloat("reloadDuration", d.reloadDuration, min: 0.02f, max: L.Seconds),
            iconGun = o.OptString("iconGun", d.iconGun),
            shootSound = SoundName(o, "shootSound", d.shootSound),
            angleVariance = o.OptFloat("angleVariance", d.angleVariance, min: 0f, max: 90f),
            countBullets = o.OptInt("countBullets", d.countBullets, min: 0, max: 64),
            maxDelayBetweenBullets = o.OptFloat("maxDelayBetweenBullets", d.maxDelayBetweenBullets, min: 0f, max: 5f),
            radiusScatter = o.OptFloat("radiusScatter", d.radiusScatter, min: 0f, max: 90f),
            verticalForce = o.OptFloat("verticalForce", d.verticalForce, min: 0f, max: 5f),
            look = o.OptObject("look", ReadLook) ?? new GunLook(),
            bullet = o.ReqObject("bullet", ReadBullet) ?? new ProjectileContent(),
        };
        // The fallback for a missing bullet above matters below: gun.bullet.kind is read without a
        // null check.
        if (GunKinds.IndexOf(gun.kind) < 0)
            o.Error("kind", "must be one of " + string.Join(", ", GunKinds));
        // The beam has no body to fly with, and the beam gun fires nothing else.
        bool beamGun = gun.kind == nameof(GaussCannonGun);
        bool beam = gun.bullet.kind == nameof(GaussBullet);
        // The two flags must agree. A GaussCannonGun with a BaseBullet gets the first message, a
        // OneGun with a GaussBullet gets the second, and a pair where both or neither are Gauss
        // passes.
        if (beamGun != beam)
            o.Error("bullet", beamGun ? "a GaussCannonGun fires a GaussBullet" : "only a GaussCannonGun fires a GaussBullet");
        return gun;
    }

    /// <summary>
    /// Checks the name after the fallback is applied, so a default is tested as well: dropping a
    /// sound from SoundBank.Names that a default uses makes entries without the member report an
    /// error.
    /// </summary>
    private static string SoundName(ContentObject o, string member, string fallback)
    {
        string name = o.OptString(member, fallback, allowEmpty: false);
        if (SoundBank.Names.IndexOf(name) < 0)
            o.Error(member, $"unknown sound \"{name}\" (known: {string.Join(", ", SoundBank.Names)})");
        return name;
    }

    /// <summary>
    /// Runs when "look" is present; otherwise ReadGun takes a new GunLook, which has the same
    /// values as an empty object here.
    /// </summary>
    private static GunLook ReadLook(ContentObject o)
    {
        var d = new GunLook();
        return new GunLook
        {
            barrels = o.OptInt("barrels", d.barrels, min: 1, max: 4),
            length = o.OptFloat("length", d.length, min: 0.1f, max: 4f),
            radius = o.OptFloat("radius", d.radius, min: 0.02f, max: 1f),
            spread = o.OptFloat("spread", d.spread, min: 0f, max: 1f),
            color = o.OptColor("color", d.color),
        };
    }

    /// <summary>
    /// Damage and start speed are required and the rest is optional. The same members and ranges
    /// apply to each projectile kind, so a value such as drag is accepted whichever kind is named.
    /// </summary>
    private static ProjectileContent ReadBullet(ContentObject o)
    {
        var d = new ProjectileContent();
        var b = new ProjectileContent
        {
            kind = o.OptString("kind", d.kind, allowEmpty: false),
            damage = o.ReqInt("damage", min: 0),
            startSpeed = o.ReqFloat("startSpeed", min: 0.1f, max: L.Speed),
            radiusAttack = o.OptFloat("radiusAttack", d.radiusAttack, min: 0.1f, max: L.Reach),
            size = o.OptFloat("size", d.size, min: 0.02f, max: 2f),
            color = o.OptColor("color", d.color),
            explosionRadius = o.OptFloat("explosionRadius", d.explosionRadius, min: 0f, max: 30f),
            aoeRadius = o.OptFloat("aoeRadius", d.aoeRadius, min: 0f, max: 30f),
            timer = o.OptFloat("timer", d.timer, min: 0.05f, max: 30f),
            maxSpeed = o.OptFloat("maxSpeed", d.maxSpeed, min: 0.1f, max: 200f),
            drag = o.OptFloat("drag", d.drag, min: 0f, max: 50f),
            trail = o.OptFloat("trail", d.trail, min: 0f, max: 5f),
            explosionSound = SoundName(o, "explosionSound", d.explosionSound),
        };
        // The kind is checked even when it came from the default, so that default has to stay in
        // ProjectileKinds.
        if (ProjectileKinds.IndexOf(b.kind) < 0)
            o.Error("kind", "must be one of " + string.Join(", ", ProjectileKinds));
        return b;
    }
}
