using Treadfire.Engine.Core;

namespace Treadfire.Game.Skills;

/// <summary>
/// Base of the hero's active skills held in <c>HeroTank.skillSlots</c>. The skill framework gives it its
/// cooldown and activation; the battle core only holds the slots.
/// </summary>
public abstract class BaseSkill : Behaviour
{
}
