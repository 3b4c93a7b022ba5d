using Treadfire.Engine.Core;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Data;

/// <summary>
/// A balance run's hero: this tank at this level, with or without the equipped perks and the free boosters. It
/// changes the loaded garage and perks in memory only; nothing is written unless the game later saves those files
/// for a reason of its own.
/// </summary>
public sealed record BattleLoadout(string TankId, int? TankLevel, bool Perks, bool Boosters = false)
{
    /// <summary>Whether the catalog has the tank, and the highest level it may have; <paramref name="levelName"/> names the level in a mistake.</summary>
    public static string? Check(IReadOnlyList<TankInfo> tanks, string tankId, int? level, string levelName = "--tank-level")
    {
        var tank = tanks.FirstOrDefault(t => t.id == tankId);
        if (tank is null)
            return $"unknown tank \"{tankId}\"; known: {string.Join(", ", tanks.Select(t => t.id))}";
        if (level is int l && (l < 1 || l > tank.maxLevel))
            return $"{levelName} must be 1 to {tank.maxLevel} for {tankId}";
        return null;
    }

    private static readonly System.Collections.Immutable.ImmutableArray<BoosterType> FreeBoosters =
        [BoosterType.ExtraHP, BoosterType.HalfRepairPrice, BoosterType.ExtraCash, BoosterType.ExtraChest];

    public void Apply(Runtime runtime)
    {
        var player = PlayerManager.instance;
        if (!player.Exists())
        {
            runtime.Log.Error("PlayerManager instance has no attribute, BattleLoadout");
            return;
        }

        player.garage.selectedPlayTankId = TankId;
        var saved = player.garage.tanks?.Find(t => t.id == TankId);
        if (saved is null)
        {
            saved = new TankSavedData { id = TankId };
            (player.garage.tanks ??= new List<TankSavedData>()).Add(saved);
        }

        saved.level = TankLevel ?? Math.Max(saved.level, 1);
        if (!Perks && runtime.Scenes.ActiveScene is { } scene)
        {
            // The perk file is read when the perk manager starts, so the perks stand down just after that.
            var go = new GameObject("BalanceLoadout");
            go.AddComponent<PerksStandDown>();
            scene.Add(go);
            runtime.Scenes.DontDestroyOnLoad(go);
        }

        // The boosters are free on the desktop: a player takes them all before a battle, as the campaign does.
        if (Boosters)
        {
            foreach (var booster in FreeBoosters)
                player.ActivateBooster(booster);
        }

        runtime.Log.Info($"Balance loadout: {TankId} at level {saved.level}, perks {(Perks ? "on" : "off")}, boosters {(Boosters ? "on" : "off")}");
    }
}

/// <summary>Takes every perk out of its battle slot for this run (in memory).</summary>
public sealed class PerksStandDown : Behaviour
{
    public int unequipped;

    protected override void Start()
    {
        if (NewPerkManager.Instance is not { } perks || !perks.Exists())
            return;
        foreach (var perk in perks.GetSelectedPerks())
        {
            perk.perkSavedData.selectedCellIndex = -1;
            unequipped++;
        }
    }
}
