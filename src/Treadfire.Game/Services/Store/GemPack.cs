using System.Collections.Immutable;

namespace Treadfire.Game.Services.Store;

/// <summary>A pack of gems sold in the shop, with the analytics event of its purchase.</summary>
public sealed record GemPack(string Id, int Gems, string EventName)
{
    public static readonly GemPack Fistful = new("FistfulOfGems", 100, "ShopBuyFistfulOfGems");
    public static readonly GemPack Pouch = new("PouchOfGems", 625, "ShopBuyPouchOfGems");
    public static readonly GemPack Bucket = new("BucketOfGems", 1500, "ShopBuyBucketOfGems");
    public static readonly GemPack Barrel = new("BarrelOfGems", 3150, "ShopBuyBarrelOfGems");
    public static readonly GemPack Wagon = new("WagonOfGems", 8100, "ShopBuyWagonOfGems");
    public static readonly GemPack Mountain = new("MountainOfGems", 17500, "ShopBuyMountainOfGems");

    public static readonly ImmutableArray<GemPack> All = [Fistful, Pouch, Bucket, Barrel, Wagon, Mountain];
}

/// <summary>What became of a purchase: completed (credit the gems) or refused with a line for the player.</summary>
public readonly record struct PurchaseResult(bool Completed, string Message)
{
    public static PurchaseResult Done => new(true, "");

    public static PurchaseResult Refused(string message) => new(false, message);
}
