using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle.SceneComponents;

/// <summary>Keeps its object unrotated in the world every frame.</summary>
public class ResetRotation : Behaviour
{
    protected override void Update() => Transform.Rotation = Quaternion.Identity;
}
