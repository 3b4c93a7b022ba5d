using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle.SceneComponents;

/// <summary>Holds a reference point for other objects to attach to; no behaviour of its own.</summary>
public class PointHeadConnect : Behaviour
{
    public GameObject? point;
}
