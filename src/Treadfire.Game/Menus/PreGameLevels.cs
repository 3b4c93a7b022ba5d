using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;

namespace Treadfire.Game.Menus;

/// <summary>
/// The pre-game panel's level choice: the levels open to the player (every completed level and the next one),
/// stepped through with two arrows; the shown level becomes the player's current level.
/// </summary>
public class PreGameLevels : Behaviour
{
    public Text? levelText;
    public Text? tankText;
    public Button? previous;
    public Button? next;

    /// <summary>The highest level the player may start.</summary>
    public int HighestOpen
    {
        get
        {
            var player = PlayerManager.instance;
            if (player is null) return 1;
            return Math.Clamp(player.GetCountCompleteLevels() + 1, 1, Math.Max(1, player.GetCountLevels()));
        }
    }

    protected override void Start() => Reload();

    public void Reload()
    {
        var player = PlayerManager.instance;
        if (player is null) return;
        int level = Math.Clamp(player.GetCurrentLevel(), 1, HighestOpen);
        if (level != player.GetCurrentLevel())
            player.SetCurrentLevel(level);
        Show(level);
    }

    public void Step(int delta)
    {
        var player = PlayerManager.instance;
        if (player is null) return;
        int level = Math.Clamp(player.GetCurrentLevel() + delta, 1, HighestOpen);
        if (level != player.GetCurrentLevel())
            player.SetCurrentLevel(level);
        Show(level);
    }

    private void Show(int level)
    {
        if (levelText is not null) levelText.Value = "Level " + level;
        if (tankText is not null)
        {
            string id = PlayerManager.instance?.garage.selectedPlayTankId ?? "";
            tankText.Value = HeroTanksManager.instance?.GetTankInfo(id)?.name is { Length: > 0 } name ? name : id;
        }
        if (previous is not null) previous.Interactable = level > 1;
        if (next is not null) next.Interactable = level < HighestOpen;
    }
}
