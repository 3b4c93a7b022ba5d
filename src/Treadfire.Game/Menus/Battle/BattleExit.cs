using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Content;
using Treadfire.Game.Data;

namespace Treadfire.Game.Menus.Battle;

/// <summary>Where the battle screens lead: another battle, or the menu shell through the loading screen.</summary>
public static class BattleExit
{
    /// <summary>Loads the menu shell; a run without the menus (a battle started on its own) starts the battle of the player's current level instead.</summary>
    public static void ToMainMenu(Runtime runtime)
    {
        if (runtime.Scenes.IsRegistered(SceneFlow.MainScene))
        {
            SceneFlow.LeaveToMainScene(runtime);
            return;
        }

        var player = PlayerManager.instance;
        var level = player.Exists() ? player.GetCurrentLevelInfo() : null;
        runtime.Log.Info("no menu scene; starting the current level");
        if (level is not null)
            LoadBattle(runtime, level.nameScene);
    }

    public static void LoadBattle(Runtime runtime, string levelScene) =>
        LoadingScreenManager.LoadScenes(runtime, levelScene, BattleScenes.InGameMenuScene, Color.Black);
}
