using System.Numerics;

namespace Treadfire.Game.Battle;

/// <summary>Debris generator on a wreck template: takes the dead tank's hull and turret rotations.</summary>
public interface ITankScrap
{
    void SetPose(Quaternion hullRotation, Quaternion turretRotation);
}
