using Treadfire.Engine.Core;

namespace Treadfire.Game.Weapons;

/// <summary>A shot sent at a given object, or straight ahead without one, at a constant height and without a range.</summary>
public class TargetBullet : BaseBullet
{
    public GameObject? target;

    protected override void Start()
    {
    }

    public void SetTarget(GameObject? t) => target = t;

    protected override void Update()
    {
        var position = Transform.Position;
        float step = startSpeed * Clock.DeltaTime;
        var next = target.Exists()
            ? MathX.MoveTowards(position, target.Transform.Position, step)
            : position + Transform.Forward * step;
        next.Y = position.Y;
        Transform.Position = next;
    }
}
