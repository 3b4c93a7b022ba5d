using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Hud.Effects;

/// <summary>
/// The scrap of a destroyed tank: hull and turret take the dead tank's pose, the turret is sometimes thrown off
/// by the blast, and a moment later both stop touching tanks and sink.
/// </summary>
public class TankScrapGenerator : Behaviour, ITankScrap
{
    public int turretExplodeProbability = 50;
    public Rigidbody? turret;
    public Rigidbody? tankBase;
    public Vector2 explosionForceRandomRange = new(4f, 8f);
    public float DisappearTime = 1;
    public bool turretThrown;

    /// <summary>Seconds the scrap sinks before it is switched off.</summary>
    public const float SinkTime = 4f;

    public void SetPose(Quaternion hullRotation, Quaternion turretRotation)
    {
        if (tankBase is not null)
            tankBase.Transform.Rotation = hullRotation;
        if (turret is not null)
            turret.Transform.Rotation = turretRotation;
    }

    protected override void Start()
    {
        if (EffectRandom.Of(this).Range(1, 100) < turretExplodeProbability && turret is not null && tankBase is not null)
        {
            turretThrown = true;
            float force = EffectRandom.Of(this).Range(explosionForceRandomRange.X, explosionForceRandomRange.Y);
            var from = tankBase.Transform.Position + new Vector3(EffectRandom.Of(this).Range(-1f, 1f), 0f, EffectRandom.Of(this).Range(-1f, 1f));
            turret.AddExplosionForce(force, from, 5f, 1f, ForceMode.VelocityChange);
        }

        Invoke(nameof(DisableCollide), DisappearTime);
    }

    public void DisableCollide()
    {
        if (turret is not null)
        {
            turret.GameObject.Layer = Layers.Water;
            turret.Drag = 25f;
        }

        if (tankBase is not null)
        {
            tankBase.GameObject.Layer = Layers.Water;
            tankBase.IsKinematic = false;
        }

        Invoke(nameof(Sunk), SinkTime);
    }

    /// <summary>Out of sight once sunk; switched off rather than removed, so a pooled wreck keeps its parts.</summary>
    public void Sunk()
    {
        turret?.GameObject.SetActive(false);
        tankBase?.GameObject.SetActive(false);
    }
}
