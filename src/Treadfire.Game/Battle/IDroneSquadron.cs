using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

/// <summary>A flight of drones following an owner; the hero sends its own away when it dies.</summary>
public interface IDroneSquadron
{
    Transform? Owner { get; }

    void DespawnDrones();
}
