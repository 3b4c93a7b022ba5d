using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Data;
using Treadfire.Game.Menus;
using Treadfire.Game.Menus.Building;
using Treadfire.Game.Services;

namespace Treadfire.Game;

/// <summary>
/// How a host starts the game: the persistent managers, the battle scenes, and a battle of a level through the
/// loading screen. A start without a level goes through <see cref="Menus.MenuLauncher"/> instead.
/// </summary>
public static class BattleLauncher
{
    public const string BootScene = "Boot";
    public const int DefaultLevel = 1;

    /// <summary>Creates the managers and scenes, then loads the battle of <paramref name="level"/> (1-based); false when there is no such level.</summary>
    public static bool Start(Runtime runtime, ContentSet content, int? level, BattleLaunchOptions? launch = null)
    {
        var templates = new TemplateLibrary(content);
        var boot = runtime.Scenes.ActiveScene ?? runtime.Scenes.CreateScene(BootScene);
        DataManagersBuilder.AddTo(boot, content, templates);
        launch?.Loadout?.Apply(runtime);
        ServicesBuilder.AddTo(boot, templates.Sounds, launch?.DeveloperKeys ?? false);
        BattleScenes.Register(runtime.Scenes, content, templates, launch);
        // Leaving the battle goes to the menus.
        MenuScenes.Register(runtime.Scenes, launch?.DeveloperKeys ?? false);
        return StartLevel(runtime, level ?? DefaultLevel);
    }

    /// <summary>Loads a level's scene and the battle menu through the loading screen; false when there is no such level.</summary>
    public static bool StartLevel(Runtime runtime, int level)
    {
        var player = PlayerManager.instance;
        if (!player.Exists())
        {
            runtime.Log.Error("PlayerManager instance has no attribute, BattleLauncher");
            return false;
        }

        var info = player.GetLevelInfo(level);
        if (info is null)
        {
            runtime.Log.Error($"There is no level {level} (levels 1 to {player.GetCountLevels()})");
            return false;
        }

        // A new battle starts clean: nothing of the last one or of its level's run leaks into it.
        BattleContext.Of(runtime).NewBattle();
        LoadingScreenManager.LoadScenes(runtime, info.nameScene, BattleScenes.InGameMenuScene, Color.Black);
        return true;
    }
}
