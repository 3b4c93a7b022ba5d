using Treadfire.Engine.Core;
using Treadfire.Game.Content.Levels;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Menus;

namespace Treadfire.Game.Content;

/// <summary>Registers the scenes of a battle with the scene manager: the loading screen, every level, the battle menu.</summary>
public static class BattleScenes
{
    public const string InGameMenuScene = "InGameMenu";

    public static void Register(SceneManager scenes, ContentSet content, TemplateLibrary templates)
    {
        scenes.Register(LoadingScreenManager.loadingScene, BuildLoading);
        foreach (var (name, layout) in content.LevelLayouts)
            scenes.Register(name, scene => LevelSceneBuilder.Build(scene, layout, templates));
        // The battle menu fills this scene; until then a battle runs without one.
        if (!scenes.IsRegistered(InGameMenuScene))
            scenes.Register(InGameMenuScene, static _ => { });
    }

    private static void BuildLoading(Scene scene)
    {
        var go = new GameObject("LoadingScreen");
        go.AddComponent<LoadingScreenManager>();
        scene.Add(go);
    }
}
