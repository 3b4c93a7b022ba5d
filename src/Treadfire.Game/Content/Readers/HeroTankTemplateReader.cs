/*
 * Turns the "heroTanks" list into HeroTankTemplateContent objects, one ReadTank call per entry
 * with a helper for each nested object. Members left out take the values of a newly constructed
 * content object, and nested objects left out are replaced by a default instance, so the result
 * has no null sections. Ranges are checked while a member is read; rules about known names or
 * about two members together are checked afterwards and reported with ContentObject.Error.
 */
using System.Collections.Immutable;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Weapons;

using L = Treadfire.Game.Content.ContentLimits;

namespace Treadfire.Game.Content.Readers;

/// <summary>Reads content/templates/hero-tanks.json.</summary>
public static class HeroTankTemplateReader
{
    /// <summary>Gun classes a hero template may mount so far.</summary>
    public static readonly ImmutableArray<string> GunKinds = [nameof(OneGun)];

    /// <summary>
    /// At least one tank is required.
    /// </summary>
    public static HeroTankTemplateContent[] Read(ContentObject o) => [.. o.ReqList("heroTanks", ReadTank, minCount: 1)];

    /// <summary>
    /// A tank takes its gun from a template or describes it inline. When the "gunTemplate" member
    /// is present, "gun" becomes optional and a missing one is filled with a default GunContent;
    /// without it, "gun" is required. The look is always required.
    /// </summary>
    private static HeroTankTemplateContent ReadTank(ContentObject o) => new()
    {
        id = o.ReqString("id"),
        look = o.ReqObject("look", ReadLook) ?? new TankLook(),
        HeroTank = o.OptObject("HeroTank", ReadTankValues) ?? new HeroTankValues(),
        HeroParams = o.OptObject("HeroParams", ReadParams) ?? new HeroParamsValues(),
        gunTemplate = o.OptString("gunTemplate", ""),
        gun = (o.Has("gunTemplate") ? o.OptObject("gun", ReadGun) : o.ReqObject("gun", ReadGun)) ?? new GunContent(),
        Rigidbody = o.OptObject("Rigidbody", ReadBody) ?? new BodyValues(),
    };

    /// <summary>
    /// Hull and turret colours must be given, while the other parts of the look have defaults. The
    /// method is internal, so a changed limit can also affect callers elsewhere in the assembly.
    /// </summary>
    internal static TankLook ReadLook(ContentObject o)
    {
        var d = new TankLook();
        return new TankLook
        {
            hull = o.ReqColor("hull"),
            turret = o.ReqColor("turret"),
            tracks = o.OptColor("tracks", d.tracks),
            accent = o.OptColor("accent", d.accent),
            hullSize = o.OptVector3("hullSize", d.hullSize, min: 0.2f, max: L.TankSize),
            turretSize = o.OptVector3("turretSize", d.turretSize, min: 0.1f, max: L.TankSize),
            barrelLength = o.OptFloat("barrelLength", d.barrelLength, min: 0.1f, max: L.TankSize),
            barrelRadius = o.OptFloat("barrelRadius", d.barrelRadius, min: 0.02f, max: L.TankSize),
        };
    }

    /// <summary>
    /// The aim radius is a whole number, so its upper limit is L.Reach with any fraction cut off by
    /// the cast.
    /// </summary>
    private static HeroTankValues ReadTankValues(ContentObject o)
    {
        var d = new HeroTankValues();
        return new HeroTankValues
        {
            tankRotationSpeed = o.OptFloat("tankRotationSpeed", d.tankRotationSpeed, min: 1f, max: L.TurnRate),
            turretRotationSpeed = o.OptFloat("turretRotationSpeed", d.turretRotationSpeed, min: 1f, max: L.TurnRate),
            autoAimRadius = o.OptInt("autoAimRadius", d.autoAimRadius, min: 1, max: (int)L.Reach),
            targetRefreshRate = o.OptFloat("targetRefreshRate", d.targetRefreshRate, min: 0.02f, max: L.Seconds),
            maxUltimateRange = o.OptFloat("maxUltimateRange", d.maxUltimateRange, min: 0f, max: L.Reach),
            movement = SoundName(o, "movement", d.movement),
        };
    }

    /// <summary>
    /// Reads the hero's starting parameters. Armor and regeneration are limited to the range 0 to
    /// 1, and attack speed must be at least 0.01, so it cannot be zero.
    /// </summary>
    private static HeroParamsValues ReadParams(ContentObject o)
    {
        var d = new HeroParamsValues();
        var p = new HeroParamsValues
        {
            energyRecoveryInSecond = o.OptFloat("energyRecoveryInSecond", d.energyRecoveryInSecond, min: 0f),
            currentEnergy = o.OptFloat("currentEnergy", d.currentEnergy, min: 0f),
            maxEnergy = o.OptFloat("maxEnergy", d.maxEnergy, min: 0f),
            attackRadius = o.OptFloat("attackRadius", d.attackRadius, min: 0f, max: L.Reach),
            attackSpeed = o.OptFloat("attackSpeed", d.attackSpeed, min: 0.01f),
            startMoveSpeed = o.OptFloat("startMoveSpeed", d.startMoveSpeed, min: 0f, max: L.Speed),
            armor = o.OptFloat("armor", d.armor, min: 0f, max: 1f),
            regenerationInSecond = o.OptFloat("regenerationInSecond", d.regenerationInSecond, min: 0f, max: 1f),
        };
        // Compares the final values, defaults included: an entry that sets only maxEnergy, to less
        // than the default currentEnergy, is reported too. Equal values pass, which lets a hero
        // start with full energy.
        if (p.currentEnergy > p.maxEnergy)
            o.Error("currentEnergy", "must be <= maxEnergy");
        return p;
    }

    /// <summary>
    /// Reads the inline gun, which has fewer members than an entry of guns.json: there is no look,
    /// scatter or bullet count. Its bullet is required.
    /// </summary>
    private static GunContent ReadGun(ContentObject o)
    {
        var d = new GunContent();
        var gun = new GunContent
        {
            kind = o.OptString("kind", d.kind, allowEmpty: false),
            energyOneShoot = o.OptFloat("energyOneShoot", d.energyOneShoot, min: 0f),
            reloadDuration = o.OptFloat("reloadDuration", d.reloadDuration, min: 0.02f, max: L.Seconds),
            iconGun = o.OptString("iconGun", d.iconGun),
            shootSound = SoundName(o, "shootSound", d.shootSound),
            bullet = o.ReqObject("bullet", ReadBullet) ?? new BulletContent(),
        };
        // Tested against this class's own GunKinds, not the longer list in GunTemplateReader, so a
        // ShotGun is rejected here. The default kind goes through the same test.
        if (GunKinds.IndexOf(gun.kind) < 0)
            o.Error("kind", "must be one of " + string.Join(", ", GunKinds));
        return gun;
    }

    /// <summary>
    /// Returns the member or its fallback and reports a name that SoundBank.Names does not hold.
    /// The fallback is checked as well, so the defaults in the content classes must name known
    /// sounds.
    /// </summary>
    private static string SoundName(ContentObject o, string member, string fallback)
    {
        string name = o.OptString(member, fallback, allowEmpty: false);
        if (SoundBank.Names.IndexOf(name) < 0)
            o.Error(member, $"unknown sound \"{name}\" (known: {string.Join(", ", SoundBank.Names)})");
        return name;
    }

    /// <summary>
    /// Damage and start speed have no defaults and must be given. Unlike the projectiles of
    /// guns.json, this bullet has no kind to choose.
    /// </summary>
    internal static BulletContent ReadBullet(ContentObject o)
    {
        var d = new BulletContent();
        return new BulletContent
        {
            damage = o.ReqInt("damage", min: 0),
            startSpeed = o.ReqFloat("startSpeed", min: 0.1f, max: L.Speed),
            radiusAttack = o.OptFloat("radiusAttack", d.radiusAttack, min: 0.1f, max: L.Reach),
            size = o.OptFloat("size", d.size, min: 0.02f, max: L.TankSize),
            color = o.OptColor("color", d.color),
        };
    }

    /// <summary>
    /// Mass has a lower limit of 0.01 and so stays above zero, whereas a drag of zero is allowed.
    /// </summary>
    private static BodyValues ReadBody(ContentObject o)
    {
        var d = new BodyValues();
        return new BodyValues
        {
            mass = o.OptFloat("mass", d.mass, min: 0.01f),
            drag = o.OptFloat("drag", d.drag, min: 0f),
        };
    }
}
