using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

// Target choice: the closest visible enemy, refreshed on a timer and when the fire button is released.
public partial class HeroTank
{
    /// <summary>Refreshes <see cref="closestTarget"/>; true when one was found.</summary>
    public bool LookForTarget()
    {
        if (shootTrigger && closestTarget.Exists() && GameManager.keepTarget)
            return false;
        closestTarget = FindClosesVisible(autoAimRadius, false);
        return closestTarget is not null;
    }
}
