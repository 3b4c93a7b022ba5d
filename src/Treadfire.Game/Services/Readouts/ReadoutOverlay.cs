using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Menus.Widgets;

namespace Treadfire.Game.Services.Readouts;

/// <summary>
/// The developer readouts, shown with F3 (and from the start with --dev): the frame-time overlay, the frame counter
/// and the hero's numbers. Lives across scenes; the hero's numbers follow each new battle.
/// </summary>
public class ReadoutOverlay : Behaviour
{
    public const Key ToggleKey = Key.F3;

    public bool shown;
    public GameObject? panel;
    public FPSManager? frameTime;
    public FPS? counter;
    public TankParamsDebug? hero;

    private HeroTank? heroSeen;

    protected override void Start() => Show(shown);

    public void Show(bool on)
    {
        shown = on;
        panel?.SetActive(on);
        if (frameTime is not null) frameTime.Enabled = on;
        if (on) hero?.Refresh();
    }

    protected override void Update()
    {
        if (Runtime.GetSystem<InputState>().GetKeyDown(ToggleKey))
            Show(!shown);
        if (!shown || hero is null) return;
        var now = GameManager.instance.Exists() && GameManager.instance.hero.Exists() ? GameManager.instance.hero : null;
        if (now == heroSeen) return;
        heroSeen = now;
        hero.Refresh();
    }

    /// <summary>The overlay's objects, in a scene, kept across scene loads.</summary>
    public static ReadoutOverlay Build(Scene scene, bool shown)
    {
        var canvas = Kit.Canvas(scene, "ReadoutCanvas", 900);
        scene.Runtime.Scenes.DontDestroyOnLoad(canvas.GameObject);
        // Left of the screen, between the battle's top-left buttons and the stick.
        var panel = Kit.Element(canvas.Transform, "Readouts", new Vector2(0f, 0.5f), new Vector2(12f, 40f), new Vector2(240f, 150f), new Vector2(0f, 0.5f));
        Kit.Panel(panel, MenuStyle.Panel, blocksPointers: false);
        var fpsLine = Kit.Text(Kit.Element(panel.Transform, "Fps", new Vector2(0f, 1f), new Vector2(12f, -8f), new Vector2(216f, 24f), new Vector2(0f, 1f)), "", MenuStyle.Body, TextAnchor.UpperLeft, MenuStyle.TextPrimary);
        var heroText = Kit.Text(Kit.Element(panel.Transform, "Hero", new Vector2(0f, 1f), new Vector2(12f, -34f), new Vector2(216f, 110f), new Vector2(0f, 1f)), "", MenuStyle.SmallPrint, TextAnchor.UpperLeft, MenuStyle.TextPrimary);

        var go = new GameObject("Readouts");
        var overlay = go.AddComponent<ReadoutOverlay>();
        overlay.panel = panel.GameObject;
        overlay.shown = shown;
        overlay.frameTime = go.AddComponent<FPSManager>();
        overlay.counter = fpsLine.GameObject.AddComponent<FPS>();
        overlay.counter.txtRef = fpsLine;
        overlay.hero = heroText.GameObject.AddComponent<TankParamsDebug>();
        overlay.hero.debugText = heroText;
        scene.Add(go);
        scene.Runtime.Scenes.DontDestroyOnLoad(go);
        return overlay;
    }
}
