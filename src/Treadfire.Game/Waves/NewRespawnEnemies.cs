using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Waves;

/// <summary>A spawn point of a budget-driven level.</summary>
public class NewRespawnEnemies : Behaviour
{
    public Transform? moveToPosition;

    public Vector3 GetStartPosition() => Transform.Position;

    public Vector3 GetMoveToPosition() => moveToPosition?.Position ?? Transform.Position;
}
