using Treadfire.Engine.Core;
using Treadfire.Game.Pickups;

namespace Treadfire.Game.Content.Kinds.Pickups;

/// <summary>The gun box: an olive crate with a barrel on top.</summary>
public static class GunBoxDropBonusKind
{
    public const string Name = "GunBoxDropBonus";

    public static readonly PickupKind Kind = new()
    {
        AddBonus = root => root.AddComponent<GunBoxDropBonus>(),
        Color = new Color(0.55f, 0.6f, 0.35f),
        Label = "GUN",
        Model = b => PickupModels.Crate(b, new Color(0.55f, 0.6f, 0.35f)),
    };
}
