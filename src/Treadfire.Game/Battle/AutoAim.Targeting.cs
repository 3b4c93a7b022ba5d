using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

// Placeholder until the physics layer lands: no target is ever found.
public partial class AutoAim
{
    public GameObject? FindClosesVisible(float radius, bool hero) => null;
}
