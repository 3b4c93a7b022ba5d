using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle.SceneComponents;

/// <summary>Removes its object <see cref="time"/> game seconds after it starts.</summary>
public class AutoDestroy : Behaviour
{
    public float time = 1;

    protected override void Start() => Destroy(GameObject, time);
}
