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

    /// <summary>The panel's rectangle and its hero lines, which go away with the hero (the panel shrinks to its frame lines).</summary>
    public RectTransform? panelRect;
    public GameObject? heroLines;

    public const float HeightWithHero = 168f;
    public const float HeightWithoutHero = 64f;

    protected override void Start() => Show(shown);

    public void Show(bool on)
    {
        shown = on;
        panel?.SetActive(on);
        if (frameTime is not null) frameTime.Enabled = on;
        if (on) hero?.Refresh();
        if (on) FollowHero(CurrentHero());
    }

    private static HeroTank? CurrentHero() =>
        GameManager.instance.Exists() && GameManager.instance.hero.Exists() ? GameManager.instance.hero : null;

    private void FollowHero(HeroTank? now)
    {
        heroSeen = now;
        heroLines?.SetActive(now is not null);
        if (panelRect is not null)
            panelRect.SizeDelta = new Vector2(panelRect.SizeDelta.X, now is not null ? HeightWithHero : HeightWithoutHero);
    }

    protected override void Update()
    {
        if (Runtime.GetSystem<InputState>().GetKeyDown(ToggleKey))
            Show(!shown);
        if (!shown) return;
        var now = CurrentHero();
        if (now == heroSeen) return;
        FollowHero(now);
        hero?.Refresh();
    }

    /// <summary>The overlay's objects, in a scene, kept across scene loads.</summary>
    public static ReadoutOverlay Build(Scene scene, bool shown)
    {
        var canvas = Kit.Canvas(scene, "ReadoutCanvas", 900);
        scene.Runtime.Scenes.DontDestroyOnLoad(canvas.GameObject);
        // Its own corner: the left edge under the battle's level badge and level-up button, above the stick.
        var panel = Kit.Element(canvas.Transform, "Readouts", new Vector2(0f, 1f), new Vector2(12f, -140f), new Vector2(280f, HeightWithHero), new Vector2(0f, 1f));
        Kit.Panel(panel, MenuStyle.Panel, blocksPointers: false);
        var frameLine = Kit.Text(Kit.Element(panel.Transform, "FrameTime", new Vector2(0f, 1f), new Vector2(12f, -8f), new Vector2(256f, 24f), new Vector2(0f, 1f)), "", MenuStyle.Body, TextAnchor.UpperLeft, MenuStyle.TextPrimary);
        var fpsLine = Kit.Text(Kit.Element(panel.Transform, "Fps", new Vector2(0f, 1f), new Vector2(12f, -32f), new Vector2(256f, 24f), new Vector2(0f, 1f)), "", MenuStyle.Body, TextAnchor.UpperLeft, MenuStyle.TextSecondary);
        var heroText = Kit.Text(Kit.Element(panel.Transform, "Hero", new Vector2(0f, 1f), new Vector2(12f, -60f), new Vector2(256f, 100f), new Vector2(0f, 1f)), "", MenuStyle.SmallPrint, TextAnchor.UpperLeft, MenuStyle.TextPrimary);

        var go = new GameObject("Readouts");
        var overlay = go.AddComponent<ReadoutOverlay>();
        overlay.panel = panel.GameObject;
        overlay.shown = shown;
        overlay.frameTime = go.AddComponent<FPSManager>();
        overlay.frameTime.line = frameLine;
        overlay.panelRect = panel;
        overlay.heroLines = heroText.GameObject;
        overlay.counter = fpsLine.GameObject.AddComponent<FPS>();
        overlay.counter.txtRef = fpsLine;
        overlay.hero = heroText.GameObject.AddComponent<TankParamsDebug>();
        overlay.hero.debugText = heroText;
        scene.Add(go);
        scene.Runtime.Scenes.DontDestroyOnLoad(go);
        return overlay;
    }
}
