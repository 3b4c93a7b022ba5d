using Treadfire.Engine.Core;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Menus.Building;
using Treadfire.Game.Services;

namespace Treadfire.Game.Menus;

/// <summary>How a start without a level begins: the persistent managers, every scene, then the splash.</summary>
public static class MenuLauncher
{
    /// <summary>Managers, scenes, then the splash; with <paramref name="skipSplash"/> the shell at once (screens opened directly).</summary>
    public static void Start(Runtime runtime, ContentSet content, BattleLaunchOptions? launch = null, bool skipSplash = false)
    {
        var templates = new TemplateLibrary(content);
        var boot = runtime.Scenes.ActiveScene ?? runtime.Scenes.CreateScene(BattleLauncher.BootScene);
        DataManagersBuilder.AddTo(boot, content, templates);
        ServicesBuilder.AddTo(boot, templates.Sounds, launch?.DeveloperKeys ?? false);
        BattleScenes.Register(runtime.Scenes, content, templates, launch);
        MenuScenes.Register(runtime.Scenes, launch?.DeveloperKeys ?? false);
        if (skipSplash)
        {
            LoadingScreenManager.LoadScene(runtime, SceneFlow.MainScene, Color.White);
            return;
        }
        runtime.Scenes.LoadSceneAsync(SceneFlow.SplashScene, LoadSceneMode.Additive).Completed += op =>
        {
            if (op.Scene is { } splash)
                runtime.Scenes.SetActiveScene(splash);
        };
    }
}
