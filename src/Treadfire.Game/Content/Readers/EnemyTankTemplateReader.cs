/*
 * Reads the enemy tank templates, at least one, and offers readers for laser and burst values.
 * ReadTank fills the shared members, then looks the kind up in GameKinds.Enemies and lets its
 * ReadExtras, if it has one, work on the same template. Looks and bullets go through the methods
 * of HeroTankTemplateReader, so a limit changed there applies to enemies too.
 */
using Treadfire.Game.Content.Kinds;
using Treadfire.Game.Content.Templates;

using L = Treadfire.Game.Content.ContentLimits;

namespace Treadfire.Game.Content.Readers;

/// <summary>Reads content/templates/enemy-tanks.json.</summary>
public static class EnemyTankTemplateReader
{
    public static EnemyTankTemplateContent[] Read(ContentObject o) => [.. o.ReqList("enemyTanks", ReadTank, minCount: 1)];

    /// <summary>
    /// ReadExtras runs last, so it receives a template whose shared members are already filled. An
    /// empty kind is not reported as unknown here.
    /// </summary>
    private static EnemyTankTemplateContent ReadTank(ContentObject o)
    {
        // Leaving out EnemyTank, agent or bullet gives a default object, but a bullet that is
        // present must name damage and startSpeed, because ReadBullet requires them.
        var t = new EnemyTankTemplateContent
        {
            id = o.ReqString("id"),
            kind = o.ReqString("kind"),
            look = o.ReqObject("look", HeroTankTemplateReader.ReadLook) ?? new TankLook(),
            EnemyTank = o.OptObject("EnemyTank", ReadValues) ?? new EnemyTankValues(),
            agent = o.OptObject("agent", ReadAgent) ?? new AgentValues(),
            bullet = o.OptObject("bullet", HeroTankTemplateReader.ReadBullet) ?? new BulletContent(),
            healthBar = o.OptBool("healthBar", true),
        };
        // Members only one kind has are read by that kind.
        if (GameKinds.Enemies.TryGet(t.kind, out var kind))
            kind.ReadExtras?.Invoke(o, t);
        else if (t.kind.Length > 0)
            o.Error("kind", GameKinds.Enemies.MustBeOneOf());
        return t;
    }

    private static EnemyTankValues ReadValues(ContentObject o)
    {
        var d = new EnemyTankValues();
        // reloadDuration, attackRadius and turretRotationSpeed must be above zero; deadExpirience
        // and weight may be 0 and get no upper limit here.
        return new EnemyTankValues
        {
            startHealth = o.OptInt("startHealth", d.startHealth, min: 1, max: L.Health),
            reloadDuration = o.OptFloat("reloadDuration", d.reloadDuration, min: 0.02f, max: L.Seconds),
            attackRadius = o.OptFloat("attackRadius", d.attackRadius, min: 0.5f, max: L.Reach),
            deadExpirience = o.OptInt("deadExpirience", d.deadExpirience, min: 0),
            weight = o.OptInt("weight", d.weight, min: 0),
            turretRotationSpeed = o.OptFloat("turretRotationSpeed", d.turretRotationSpeed, min: 1f, max: L.TurnRate),
        };
    }

    private static AgentValues ReadAgent(ContentObject o)
    {
        var d = new AgentValues();
        // speed may be 0, which allows an enemy that stands still, but acceleration, angularSpeed
        // and radius must be positive.
        return new AgentValues
        {
            speed = o.OptFloat("speed", d.speed, min: 0f, max: L.Speed),
            acceleration = o.OptFloat("acceleration", d.acceleration, min: 0.1f, max: L.Acceleration),
            angularSpeed = o.OptFloat("angularSpeed", d.angularSpeed, min: 1f, max: L.TurnRate),
            stoppingDistance = o.OptFloat("stoppingDistance", d.stoppingDistance, min: 0f, max: L.Reach),
            radius = o.OptFloat("radius", d.radius, min: 0.1f, max: L.TankSize),
        };
    }

    /// <summary>
    /// laserDamage has no default and must be given; the other members fall back to those of
    /// LaserContent.
    /// </summary>
    public static LaserContent ReadLaser(ContentObject o)
    {
        var d = new LaserContent();
        return new LaserContent
        {
            laserDamage = o.ReqInt("laserDamage", min: 0),
            shootTime = o.OptFloat("shootTime", d.shootTime, min: 0.02f, max: L.Seconds),
            width = o.OptFloat("width", d.width, min: 0.01f, max: L.TankSize),
            maxLaserLength = o.OptFloat("maxLaserLength", d.maxLaserLength, min: 0.5f, max: L.Reach),
            color = o.OptColor("color", d.color),
        };
    }

    /// <summary>
    /// Both members are optional and may be 0; the quantity is read as a float, so it need not be
    /// whole.
    /// </summary>
    public static BurstContent ReadBurst(ContentObject o)
    {
        var d = new BurstContent();
        return new BurstContent
        {
            burstBulletsQuantity = o.OptFloat("burstBulletsQuantity", d.burstBulletsQuantity, min: 0f, max: L.Count),
            burstBulletsInterval = o.OptFloat("burstBulletsInterval", d.burstBulletsInterval, min: 0f, max: L.Seconds),
        };
    }
}
