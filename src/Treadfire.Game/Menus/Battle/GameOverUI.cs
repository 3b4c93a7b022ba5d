using System.Globalization;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;
using Treadfire.Game.Loot;
using Treadfire.Game.Services;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Menus.Battle;

/// <summary>
/// The game-over screen: the chests dropped in the lost battle can be opened here (they are never stored), a
/// continuation from the lost wave is sold for gems, or the player restarts or leaves. A lost battle always offers
/// at least one chest, so a player stuck on a level still grows between tries.
/// </summary>
public class GameOverUI : Behaviour
{
    public ChestLoot? chestLoot;

    /// <summary>The offer to open the dropped chests.</summary>
    public GameObject? chestLoose;

    public Text? chestLooseText;

    /// <summary>True once this screen's chests were rolled: they are opened once.</summary>
    public bool opened;

    private InputState? input;

    protected override void Start()
    {
        input = Runtime.GetSystem<InputState>();
        chestLoot?.GameObject.SetActive(false);
        // The offer is always there: a lost battle with nothing dropped still rolls its one chest.
        int count = ChestsOffered();
        chestLoose?.SetActive(!opened);
        if (chestLooseText is not null)
            chestLooseText.Value = "OPEN " + count.ToString(CultureInfo.InvariantCulture) + (count == 1 ? " CHEST" : " CHESTS");
    }

    protected override void Update()
    {
        if (input is not null && input.Actions.BackPressed && chestLoot is not null)
            chestLoot.GameObject.SetActive(false);
    }

    /// <summary>Dropped chests plus the booster's extra one.</summary>
    public static int ChestsToOpen()
    {
        var player = PlayerManager.instance;
        bool extra = player.Exists() && player.boosters.extraChest;
        return (SuperWaveSpawner.isGenerateFirstChest ? 1 : 0) + (SuperWaveSpawner.isGenerateSecondChest ? 1 : 0) + (extra ? 1 : 0);
    }

    /// <summary>What the offer opens: the flags' count, and one chest when none is set.</summary>
    public static int ChestsOffered() => Math.Max(ChestsToOpen(), 1);

    public void OpenChests()
    {
        if (opened)
            return;
        opened = true;
        GameEvents.Log(Runtime, "Rewarded", new Dictionary<string, string> { ["SaveLoot"] = "DropChest" });
        if (chestLoot is not null)
        {
            chestLoot.GameObject.SetActive(true);
            chestLoot.multiplier = ChestsOffered();
            chestLoot.RefreshGenerateLoot(-1);
            Game.Battle.BattleResults.Of(Runtime).AddChests(chestLoot.openedChests);
        }

        chestLoose?.SetActive(false);
    }

    /// <summary>Kept for a configured control; opening needs the player's click on the offer.</summary>
    public void TryOpenChests()
    {
    }
}
