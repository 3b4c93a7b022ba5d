using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Battle;

/// <summary>
/// The hero's floating panel (health and energy bars, target marker) as the hero tank uses it. Without one in
/// the scene the hero skips its bar refreshes and has no target marker.
/// </summary>
public interface IHeroHud
{
    /// <summary>The panel's own object, removed when the hero dies.</summary>
    GameObject GameObject { get; }

    /// <summary>Material of the health bar image; its "_hp" is set to the hero's maximum health.</summary>
    Material? HealthBarMaterial { get; }

    /// <summary>Ground marker lent to the hero for its current target.</summary>
    GameObject? TargetMarker { get; }

    void RefreshHealth(float percent);

    void RefreshOverheat(float percent);

    /// <summary>Adds battle experience (a destroyed enemy's reward); may offer level-up upgrades.</summary>
    void AddExp(int value);
}
