using Treadfire.Engine.Core;

namespace Treadfire.Game.Enemies;

/// <summary>Raises the artillery tank's barrel while the gun deploys and lowers it while it is packed up.</summary>
public class HowitzerPose : Behaviour
{
    public const float Elevation = -32f;

    public ArtemisTankEnemy? owner;
    public Transform? barrel;
    public float pitch;

    protected override void Update()
    {
        if (owner is null || barrel is null)
            return;
        bool up = owner.isGunDeployed || owner.IsInvoking(nameof(ArtemisTankEnemy.GunDeployed));
        float rate = -Elevation / MathF.Max(owner.gunDeploymentTime, 0.05f);
        pitch = MathX.MoveTowards(pitch, up ? Elevation : 0f, rate * Clock.DeltaTime);
        barrel.LocalRotation = MathX.Euler(pitch, 0f, 0f);
    }
}
