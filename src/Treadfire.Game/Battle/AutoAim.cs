using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

/// <summary>Target search shared by the hero, its drones and turrets: the closest visible opponent in a radius.</summary>
public partial class AutoAim : BaseTank
{
    public int autoAimRadius = 20;
    public float targetRefreshRate = 0.3f;

    /// <summary>Ground marker put under the current target.</summary>
    public GameObject? targetMarker;

    /// <summary>What blocks or reveals a target in the line-of-sight test.</summary>
    public LayerMask maskAutoAimRaycast;
}
