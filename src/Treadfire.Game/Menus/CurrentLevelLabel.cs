using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Data;

namespace Treadfire.Game.Menus;

/// <summary>The main panel's line with the level the player is at and how many are done.</summary>
public class CurrentLevelLabel : Behaviour
{
    public Text? text;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (text is null || PlayerManager.instance is not { } player) return;
        text.Value = $"Level {player.GetCurrentLevel()}  |  {player.GetCountCompleteLevels()} of {player.GetCountLevels()} cleared";
    }
}
