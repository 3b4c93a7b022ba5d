using System.Numerics;

namespace Treadfire.Game.Battle.Cameras;

/// <summary>The level-bounded follower with the camera level with its target.</summary>
public class FollowCameraTemplate : FollowCamera
{
    protected override Vector3 StartOffset => new(22.8f, 0f, 0f);
}
