using Treadfire.Engine.Core;

namespace Treadfire.Game.Content.Templates;

/// <summary>One gun template of content/templates/guns.json: the gun's tuned values, its look and its projectile.</summary>
public sealed class GunTemplateContent
{
    public string id = "";
    public string kind = "OneGun";
    public float energyOneShoot = 45;
    public float reloadDuration = 0.2f;
    public string iconGun = "";

    /// <summary>Sound-bank name of the shot.</summary>
    public string shootSound = "shot_cannon";

    // Pattern fields; each gun kind reads the ones it has.
    public float angleVariance = 10;
    public int countBullets = 6;
    public float maxDelayBetweenBullets = 0.1f;
    public float radiusScatter = 3;
    public float verticalForce = 0.4f;

    public GunLook look = new();
    public ProjectileContent bullet = new();
}

/// <summary>The gun's model on the turret: how many barrels, how long and thick, what colour.</summary>
public sealed class GunLook
{
    public int barrels = 1;
    public float length = 1.3f;
    public float radius = 0.12f;
    public float spread = 0.18f;
    public Color color = new(0.35f, 0.36f, 0.38f);
}

/// <summary>A gun's projectile: its class, numbers, look and effects.</summary>
public sealed class ProjectileContent
{
    public string kind = "BaseBullet";
    public int damage = 10;
    public float startSpeed = 30;
    public float radiusAttack = 20;
    public float size = 0.22f;
    public Color color = new(1f, 0.85f, 0.3f);

    /// <summary>Blast radius of explosive shells (<c>explosionRadius</c>) and area of rockets and grenades (<c>aoeRadius</c>).</summary>
    public float explosionRadius = 5;
    public float aoeRadius = 1;

    /// <summary>Fuse of grenades.</summary>
    public float timer = 2;

    /// <summary>Top speed of seeker rockets.</summary>
    public float maxSpeed = 14;

    /// <summary>Air drag of the body (per second).</summary>
    public float drag;

    /// <summary>Sound-bank name of the blast of explosive kinds.</summary>
    public string explosionSound = "blast_small";

    /// <summary>Trail length in seconds; 0 for none.</summary>
    public float trail = 0.12f;
}
