using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Content.Templates;

/// <summary>One hero tank template of content/templates/hero-tanks.json: its model and its tuned values.</summary>
public sealed class HeroTankTemplateContent
{
    public string id = "";
    public TankLook look = new();
    public HeroTankValues HeroTank = new();
    public HeroParamsValues HeroParams = new();
    public GunContent gun = new();

    /// <summary>Id of a gun in content/templates/guns.json to mount instead of the inline <see cref="gun"/>.</summary>
    public string gunTemplate = "";
    public BodyValues Rigidbody = new();
}

/// <summary>Colours and proportions of the tank model: hull on two tracks, a turret with its barrel.</summary>
public sealed class TankLook
{
    public Color hull = new Color(0.5f, 0.5f, 0.5f);
    public Color turret = new Color(0.5f, 0.5f, 0.5f);
    public Color tracks = new(0.15f, 0.15f, 0.15f);
    public Color accent = Color.White;
    public Vector3 hullSize = new(1.6f, 0.6f, 2.2f);
    public Vector3 turretSize = new(1f, 0.45f, 1.1f);
    public float barrelLength = 1.3f;
    public float barrelRadius = 0.12f;
}

/// <summary>Tuned fields of the tank components (<c>HeroTank</c> and its bases).</summary>
public sealed class HeroTankValues
{
    public float tankRotationSpeed = 360;
    public float turretRotationSpeed = 360;
    public int autoAimRadius = 20;
    public float targetRefreshRate = 0.3f;
    public float maxUltimateRange = 10;

    /// <summary>Sound-bank name of the engine loop, heard while the tank drives.</summary>
    public string movement = "engine_loop";
}

/// <summary>Tuned starting values of <c>HeroParams</c>; health and attack come from the catalog.</summary>
public sealed class HeroParamsValues
{
    public float energyRecoveryInSecond = 100;
    public float currentEnergy = 100;
    public float maxEnergy = 200;
    public float attackRadius = 5;
    public float attackSpeed = 1;
    public float startMoveSpeed = 7.5f;
    public float armor;
    public float regenerationInSecond;
}

/// <summary>The mounted gun and its projectile.</summary>
public sealed class GunContent
{
    public string kind = "OneGun";
    public float energyOneShoot = 45;
    public float reloadDuration = 0.2f;
    public string iconGun = "";

    /// <summary>Sound-bank name of the shot.</summary>
    public string shootSound = "shot_cannon";
    public BulletContent bullet = new();
}

public sealed class BulletContent
{
    public int damage = 10;
    public float startSpeed = 30;
    public float radiusAttack = 20;
    public float size = 0.25f;
    public Color color = new(1f, 0.85f, 0.3f);
}

/// <summary>The hull's physics body: mass and how quickly it stops when the stick is released.</summary>
public sealed class BodyValues
{
    public float mass = 1;
    public float drag = 6;
}
