using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Weapons;

/// <summary>A strike on a ground point: shown for a while first, then it bursts and hurts everything near.</summary>
public class ArtilleryStrike : BaseBullet
{
    public GameObject? artilleryStrikeFX;
    public float telegraphTiming = 1;
    public float damageRadius = 3;
    public LayerMask mask;

    protected override void Start()
    {
        Invoke(nameof(DoExplosions), telegraphTiming);
        Destroy(GameObject, telegraphTiming + 0.5f);
    }

    public void DoExplosions()
    {
        var at = Transform.Position;
        var jitter = new Vector3(Rng.Range(-0.5f, 0.5f), 0f, Rng.Range(-0.5f, 0.5f));
        Spawning.Effect(Runtime, artilleryStrikeFX, at + jitter, Quaternion.Identity);
        AreaDamage.Hit(this, at, damageRadius, mask, damage);
    }
}
