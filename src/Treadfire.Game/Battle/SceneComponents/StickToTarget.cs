using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle.SceneComponents;

/// <summary>Follows a target's position after every frame; removes itself once the target is gone.</summary>
public class StickToTarget : Behaviour
{
    public GameObject? target;

    protected override void LateUpdate()
    {
        if (!target.Exists())
        {
            Destroy(GameObject);
            return;
        }

        Transform.Position = target.Transform.Position;
    }
}
