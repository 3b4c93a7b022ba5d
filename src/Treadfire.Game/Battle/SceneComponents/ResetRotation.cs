using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle.SceneComponents;

/// <summary>Keeps its object unrotated in the world every frame.</summary>
public class ResetRotation : Behaviour
{
    protected override void Update()
    {
        // Most frames nothing turned it: leave it be.
        if (Transform.Rotation != Quaternion.Identity) Transform.Rotation = Quaternion.Identity;
    }
}
