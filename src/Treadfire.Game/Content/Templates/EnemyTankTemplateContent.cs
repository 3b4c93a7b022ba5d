using Treadfire.Engine.Core;

namespace Treadfire.Game.Content.Templates;

/// <summary>One enemy tank template of content/templates/enemy-tanks.json: its kind, model and tuned values.</summary>
public sealed class EnemyTankTemplateContent
{
    public string id = "";

    /// <summary>The enemy behaviour: a name registered in <see cref="Kinds.GameKinds.Enemies"/>.</summary>
    public string kind = "";
    public TankLook look = new();
    public EnemyTankValues EnemyTank = new();
    public AgentValues agent = new();
    public BulletContent bullet = new();
    public LaserContent? laser;
    public BurstContent? burst;

    /// <summary>What a kind registered later reads for itself (its own record), or null.</summary>
    public object? extras;
    public bool healthBar = true;
}


/// <summary>Tuned fields of <c>EnemyTank</c> and its tank base.</summary>
public sealed class EnemyTankValues
{
    public int startHealth = 100;
    public float reloadDuration = 1;
    public float attackRadius = 10;
    public int deadExpirience = 20;
    public int weight = 1000000;
    public float turretRotationSpeed = 180;
}

/// <summary>The navigation agent's driving values.</summary>
public sealed class AgentValues
{
    public float speed = 3.5f;
    public float acceleration = 8;
    public float angularSpeed = 120;
    public float stoppingDistance = 1;
    public float radius = 0.9f;
}

/// <summary>The melee tank's laser.</summary>
public sealed class LaserContent
{
    public int laserDamage = 5;
    public float shootTime = 1;
    public float width = 0.25f;
    public float maxLaserLength = 30;
    public Color color = new(1f, 0.2f, 0.2f);
}

/// <summary>The fast tank's bullet fan.</summary>
public sealed class BurstContent
{
    public float burstBulletsQuantity = 3;
    public float burstBulletsInterval = 0.1f;
}
