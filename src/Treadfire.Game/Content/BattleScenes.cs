/*
 * Supplies the build callbacks from which the scene manager makes a battle's scenes by name.
 * BattleLauncher calls Register before it starts a level, because StartLevel then asks for the
 * level scene and the battle menu by those names. The callbacks hold on to the content, templates
 * and launch options given here. The loading screen needs none of them and is put together in code
 * from Element calls.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Content.Levels;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Menus;
using Treadfire.Game.Menus.Battle;

namespace Treadfire.Game.Content;

/// <summary>Registers the scenes of a battle with the scene manager: the loading screen, every level, the battle menu.</summary>
public static class BattleScenes
{
    public const string InGameMenuScene = "InGameMenu";

    public static void Register(SceneManager scenes, ContentSet content, TemplateLibrary templates, BattleLaunchOptions? launch = null)
    {
        // Replaced before the lambdas below capture it, so the builders get options even when the
        // caller passed null.
        launch ??= BattleLaunchOptions.Default;
        scenes.Register(LoadingScreenManager.loadingScene, BuildLoading);
        foreach (var (name, layout) in content.LevelLayouts)
            scenes.Register(name, scene => LevelSceneBuilder.Build(scene, layout, templates, launch));
        // A menu scene already registered under this name is kept.
        if (!scenes.IsRegistered(InGameMenuScene))
            scenes.Register(InGameMenuScene, scene => InGameMenuBuilder.Build(scene, content, launch));
    }

    // The loading screen: a full-screen overlay that fades, with a progress bar over it.
    private static void BuildLoading(Scene scene)
    {
        var canvasObject = new GameObject("LoadingCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 1000;
        scene.Add(canvasObject);

        var overlay = Element("FadeOverlay", canvasObject.Transform, Vector2.Zero, Vector2.One, Vector2.Zero).AddComponent<Image>();
        overlay.RaycastTarget = true;
        // Both anchors share the height 0.08, so the bar spans 40% of the canvas width (0.3 to
        // 0.7) and takes its 14 units of height from the size alone.
        var bar = Element("Progress", canvasObject.Transform, new Vector2(0.3f, 0.08f), new Vector2(0.7f, 0.08f), new Vector2(0f, 14f));
        bar.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.25f);
        var fill = Element("Fill", bar.Transform, Vector2.Zero, Vector2.One, Vector2.Zero);
        fill.AddComponent<Image>().Color = new Color(1f, 0.75f, 0.25f);
        var slider = bar.AddComponent<Slider>();
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.Interactable = false;

        // Overlay and slider are assigned before the manager's object joins the scene.
        var manager = new GameObject("LoadingScreen").AddComponent<LoadingScreenManager>();
        manager.fadeOverlay = overlay;
        manager.slider = slider;
        manager.colorFade = Color.Black;
        scene.Add(manager.GameObject);
    }

    /// <summary>
    /// Size is added to the anchored area: zero size with anchors 0 to 1 fills the parent exactly.
    /// </summary>
    private static GameObject Element(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent, worldPositionStays: false);
        rect.SetAnchors(anchorMin, anchorMax);
        rect.SizeDelta = size;
        rect.AnchoredPosition = Vector2.Zero;
        return go;
    }
}
