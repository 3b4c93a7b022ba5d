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
/// continuation from the lost wave is sold for gems, or the player restarts or leaves.
/// </summary>
public class GameOverUI : Behaviour
{
    public ChestLoot? chestLoot;

    /// <summary>The offer to open the dropped chests.</summary>
    public GameObject? chestLoose;

    public Text? chestLooseText;

    private InputState? input;

    protected override void Start()
    {
        input = Runtime.GetSystem<InputState>();
        chestLoot?.GameObject.SetActive(false);
        // The offer is there only when the battle left something to open.
        int count = ChestsToOpen();
        chestLoose?.SetActive(count > 0);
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

    public void OpenChests()
    {
        GameEvents.Log(Runtime, "Rewarded", new Dictionary<string, string> { ["SaveLoot"] = "DropChest" });
        if (chestLoot is not null)
        {
            chestLoot.GameObject.SetActive(true);
            chestLoot.multiplier = ChestsToOpen();
            chestLoot.RefreshGenerateLoot(-1);
        }

        chestLoose?.SetActive(false);
    }

    /// <summary>Kept for a configured control; opening needs the player's click on the offer.</summary>
    public void TryOpenChests()
    {
    }
}
