namespace Treadfire.Game.Services.Store;

/// <summary>Where gem packs are paid for. The game credits the gems only for a completed purchase.</summary>
public interface IGemStore
{
    PurchaseResult Buy(GemPack pack);
}

/// <summary>This edition takes no payment: every pack is refused with a plain line.</summary>
public sealed class DesktopStore : IGemStore
{
    public const string NotSold = "not sold in this edition";

    public PurchaseResult Buy(GemPack pack) => PurchaseResult.Refused(NotSold);
}

/// <summary>Completes every purchase at once (tests and developer runs); remembers what was bought.</summary>
public sealed class TestStore : IGemStore
{
    public List<GemPack> Bought { get; } = new();

    public PurchaseResult Buy(GemPack pack)
    {
        Bought.Add(pack);
        return PurchaseResult.Done;
    }
}
