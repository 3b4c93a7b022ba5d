using System.Numerics;

namespace Treadfire.Game.Weapons;

/// <summary>A shot that flies straight for its range, then drops under a pull of its own.</summary>
public class GravityBullet : BaseBullet
{
    public const float Lifetime = 30f;
    public static readonly Vector3 Pull = new(0f, -5f, 0f);

    public bool gravity;

    protected override void Start()
    {
        if (m_rb is not null)
            m_rb.Velocity = Transform.Forward * startSpeed;
        Invoke(nameof(EnableGravity), startSpeed > 0f ? radiusAttack / startSpeed : 0f);
        Destroy(GameObject, Lifetime);
    }

    public void EnableGravity() => gravity = true;

    protected override void FixedUpdate()
    {
        if (gravity)
            m_rb?.AddForce(Pull);
    }
}
