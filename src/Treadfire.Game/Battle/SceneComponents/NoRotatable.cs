using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle.SceneComponents;

/// <summary>Cancels its parent's turn every frame, so a child stays facing one way.</summary>
public class NoRotatable : Behaviour
{
    protected override void Update()
    {
        var parent = Transform.Parent;
        float yaw = parent is null ? 0f : parent.EulerAngles.Y;
        Transform.LocalRotation = MathX.Euler(0f, -yaw, 0f);
    }
}
