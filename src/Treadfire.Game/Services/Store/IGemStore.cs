namespace Treadfire.Game.Services.Store;

/// <summary>Where gem packs are paid for. The game credits the gems only for a completed purchase.</summary>
public interface IGemStore
{
    PurchaseResult Buy(GemPack pack);

    /// <summary>False where no pack can be bought at all: the shop says so before any click.</summary>
    bool Sells { get; }
}

/// <summary>This edition takes no payment: every pack is refused with a plain line.</summary>
public sealed class DesktopStore : IGemStore
{
    public const string NotSold = "not sold in this edition";

    public PurchaseResult Buy(GemPack pack) => PurchaseResult.Refused(NotSold);

    public bool Sells => false;
}

/// <summary>Completes every purchase at once (tests and developer runs); remembers what was bought.</summary>
public sealed class TestStore : IGemStore
{
    public List<GemPack> Bought { get; } = new();

    public bool Sells => true;

    public PurchaseResult Buy(GemPack pack)
    {
        Bought.Add(pack);
        return PurchaseResult.Done;
    }
}
