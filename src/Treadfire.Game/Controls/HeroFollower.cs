using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Controls;

/// <summary>Keeps an object on the battle's hero (position only, at a height), after every frame's updates.</summary>
public class HeroFollower : Behaviour
{
    public float height = 0.08f;

    protected override void LateUpdate()
    {
        var hero = MoveJoystick.Hero(this);
        if (hero is not null)
            Transform.Position = hero.Transform.Position + new Vector3(0f, height, 0f);
    }
}
