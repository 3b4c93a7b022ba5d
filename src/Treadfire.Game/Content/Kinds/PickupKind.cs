using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Pickups;

namespace Treadfire.Game.Content.Kinds;

/// <summary>
/// One pick-up that content/pickups.json can name in a drop entry's "kind". The template builder makes the common
/// pick-up (trigger, glow, bobbing model, sound) and asks the kind for its component, its tuning and its model.
/// </summary>
public sealed class PickupKind
{
    /// <summary>Adds the kind's bonus component to the template root.</summary>
    public required Func<GameObject, BaseDropBonus> AddBonus { get; init; }

    /// <summary>Copies the kind's own values of the drop entry and the shared effects onto the bonus.</summary>
    public Action<BaseDropBonus, PickupContent, PickupEffects>? Configure { get; init; }

    /// <summary>The model that floats over the glow, built round the origin, about one unit across.</summary>
    public required Action<MeshBuilder> Model { get; init; }

    /// <summary>The colour of the glow and of the panel's badge.</summary>
    public required Color Color { get; init; }

    /// <summary>The badge's short text.</summary>
    public required string Label { get; init; }
}
