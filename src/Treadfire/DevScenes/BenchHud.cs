/*
 * Builds the rendering benchmark's screen overlay and the bars that float over its tanks, then
 * keeps part of it moving. Build lays out the widgets, attaches a BenchHud to the overlay canvas's
 * object and hands it the fills to animate. Update drives those fills from the clock alone, with
 * no game state behind them, and smooths the frame time into a string that OnGui draws. A
 * FaceCamera on each tank's bar undoes the turning the bar would otherwise inherit from the tank.
 */
using System.Globalization;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Content.Icons;

namespace Treadfire.DevScenes;

/// <summary>
/// The benchmark's HUD, built like the battle's: hero bars, wave bar, currency counters, joystick, fire and skill
/// buttons with cooldown fills, a frame-time label, and a world-space health bar over every tank.
/// </summary>
public sealed class BenchHud : Behaviour
{
    /// <summary>
    /// Build assigns the three fills after adding the component; Update skips one that is still
    /// null.
    /// </summary>
    private Image? wave;
    private Image? skill1;
    private Image? skill2;
    private Text? counter;
    private float nextText;
    private string fps = "";
    /// <summary>
    /// Seeded with a 60 fps frame, so the average starts from a plausible value instead of climbing
    /// up from zero.
    /// </summary>
    private float smoothedDt = 1f / 60f;

    /// <summary>
    /// Call it once the tanks exist: their count is written into a label a single time and each
    /// listed tank gets a bar as its child, so a tank added later has neither.
    /// </summary>
    public static void Build(Scene scene, IReadOnlyList<GameObject> tanks)
    {
        var canvas = DevUi.OverlayCanvas(scene, "HUD");
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        // The positions and sizes of the overlay widgets below are laid out for this 1280 by 720
        // reference, not for the window's real pixels.
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.MatchWidthOrHeight = 1f;
        var hud = canvas.GameObject.AddComponent<BenchHud>();
        var root = canvas.Transform;
        var topLeft = new Vector2(0, 1);
        var dark = new Color(0f, 0f, 0f, 0.55f);

        // Hero bars.
        string[] names = ["Health", "Energy", "Level 4"];
        Color[] colors = [new(0.85f, 0.2f, 0.2f), new(0.25f, 0.6f, 1f), new(1f, 0.8f, 0.2f)];
        for (int i = 0; i < 3; i++)
        {
            // Rows step down by 34 units and are 26 high, which leaves a gap of 8. The fill sits 3
            // units in on every side, so its size is 254 by 20; change both sizes together.
            var bg = DevUi.Image(scene, names[i], root, topLeft, topLeft, new Vector2(20, -20 - i * 34), new Vector2(260, 26), dark, "bar");
            var fill = DevUi.Image(scene, "Fill", bg.Transform, Vector2.Zero, Vector2.Zero, new Vector2(3, 3), new Vector2(254, 20), colors[i], "bar");
            fill.Type = ImageType.Filled;
            // Fixed amounts of 0.8, 0.6 and 0.4, which Update leaves alone.
            fill.FillAmount = 0.8f - i * 0.2f;
            if (i == 0)
            {
                fill.Material = new Material("HealthBar");
                fill.Material.SetInt("_hp", 1500);
            }
            DevUi.Label(scene, bg.Transform, names[i], 16, Color.White);
        }

        // Wave bar and counters.
        var waveBg = DevUi.Image(scene, "Wave", root, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(420, 22), dark, "bar");
        hud.wave = DevUi.Image(scene, "Fill", waveBg.Transform, Vector2.Zero, Vector2.Zero, new Vector2(3, 3), new Vector2(414, 16), new Color(0.4f, 0.9f, 0.4f), "bar");
        hud.wave.Type = ImageType.Filled;
        DevUi.Text(scene, "WaveText", root, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -42), new Vector2(300, 30), "Wave 3 / 10", 22, TextAnchor.UpperCenter, Color.White);
        string[] money = ["Gold 12,450", "Gems 320"];
        for (int i = 0; i < 2; i++)
        {
            var box = DevUi.Image(scene, money[i], root, Vector2.One, Vector2.One, new Vector2(-20, -20 - i * 44), new Vector2(200, 36), dark, "panel");
            DevUi.Image(scene, "Icon", box.Transform, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(30, 30), Color.White, i == 0 ? IconKeys.Gold : IconKeys.Gems);
            DevUi.Label(scene, box.Transform, money[i], 18, Color.White);
        }
        // Placed to clear the two currency boxes: the second starts at -64 and is 36 high, so it
        // ends at -100, and this label starts at -110.
        hud.counter = DevUi.Text(scene, "Tanks", root, Vector2.One, Vector2.One, new Vector2(-20, -110), new Vector2(300, 30), $"{tanks.Count} tanks", 18, TextAnchor.UpperRight, Color.White);

        // Controls.
        var stick = DevUi.Image(scene, "Joystick", root, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(150, 150), new Vector2(200, 200), new Color(1, 1, 1, 0.35f), "ring");
        DevUi.Image(scene, "Knob", stick.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(30, 20), new Vector2(80, 80), new Color(1, 1, 1, 0.7f), "knob");
        var fire = DevUi.Image(scene, "Fire", root, new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-140, 130), new Vector2(150, 150), new Color(0.9f, 0.3f, 0.2f, 0.8f), "circle");
        fire.GameObject.AddComponent<Button>();
        DevUi.Label(scene, fire.Transform, "FIRE", 26, Color.White);
        for (int i = 0; i < 2; i++)
        {
            // The first button lands at (-300, 90) and the second at (-320, 240), measured from
            // the bottom right corner.
            var skill = DevUi.Image(scene, $"Skill{i + 1}", root, new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(-300 - i * 20, 90 + i * 150), new Vector2(100, 100), new Color(0.2f, 0.2f, 0.25f, 0.8f), "circle");
            var icon = DevUi.Image(scene, "Icon", skill.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80), Color.White, IconKeys.Skill(i == 0 ? "AbsorbShield" : "AirStrike"));
            // The cooldown disc has the button's full 100 by 100 size, larger than the 80 by 80
            // icon, so a full fill covers the whole button.
            var cool = DevUi.Image(scene, "Cooldown", skill.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100), new Color(0, 0, 0, 0.6f), "circle");
            cool.Type = ImageType.Filled;
            cool.FillMethod = FillMethod.Radial360;
            cool.FillOrigin = FillOrigin.Top;
            _ = icon;
            if (i == 0) hud.skill1 = cool;
            else hud.skill2 = cool;
        }

        // A health bar over every tank, facing the camera.
        var barMat = new Color(0.9f, 0.25f, 0.2f);
        for (int i = 0; i < tanks.Count; i++)
        {
            var go = new GameObject("Bar");
            go.AddComponent<RectTransform>();
            scene.Add(go);
            // As a child of the tank the bar follows its position without any code of its own;
            // only the rotation has to be corrected.
            go.Transform.SetParent(tanks[i].Transform, false);
            var c = go.AddComponent<Canvas>();
            c.RenderMode = CanvasRenderMode.WorldSpace;
            c.BlocksRaycasts = false;
            var rect = c.RectTransform;
            rect.SizeDelta = new Vector2(100, 12);
            go.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
            // Scales canvas units down to world size: 100 by 12 units become about 2.2 by 0.26 in
            // the arena.
            go.Transform.LocalScale = new Vector3(0.022f);
            go.AddComponent<FaceCamera>();
            var bg = DevUi.Image(scene, "Bg", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 12), new Color(0, 0, 0, 0.6f));
            bg.RaycastTarget = false;
            var fill = DevUi.Image(scene, "Fill", go.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 8), barMat);
            fill.RaycastTarget = false;
            fill.Type = ImageType.Filled;
            // Spreads the bars over seven lengths from 0.3 to 0.9 by index: tank 0 shows 0.3, tank
            // 6 shows 0.9 and tank 7 starts again at 0.3. The amounts stay fixed, since benchmark
            // tanks have no health.
            fill.FillAmount = 0.3f + (i % 7) * 0.1f;
        }
    }

    protected override void Update()
    {
        float t = Clock.Time;
        // The remainder turns running time into a repeating 0 to 1 ramp. The wave bar fills in 20
        // seconds, while the skill fills run down from 1 in 4 and 10 seconds: at t = 6 they stand
        // at 0.3, 0.5 and 0.4.
        if (wave != null) wave.FillAmount = (t * 0.05f) % 1f;
        if (skill1 != null) skill1.FillAmount = 1f - (t * 0.25f) % 1f;
        if (skill2 != null) skill2.FillAmount = 1f - (t * 0.1f) % 1f;
        // Moving average in which each new frame counts for a tenth. After steady 16.7 ms frames,
        // a single 50 ms frame lifts it only to about 20 ms, so one hitch does not make the
        // reading jump.
        smoothedDt += (Clock.UnscaledDeltaTime - smoothedDt) * 0.1f;
        if (Clock.UnscaledTime >= nextText)
        {
            // Text changes twice a second, as a frame counter does; formatting every frame would allocate.
            nextText = (float)Clock.UnscaledTime + 0.5f;
            // The floor of 0.0001 s keeps the division finite and caps the shown rate at 10,000
            // fps; the milliseconds are printed without it.
            fps = string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", smoothedDt * 1000f, 1f / MathF.Max(1e-4f, smoothedDt));
        }
        _ = counter;
    }

    /// <summary>
    /// Draws the string Update last formatted, so the label can be up to half a second behind the
    /// average.
    /// </summary>
    protected override void OnGui()
    {
        int h = (int)Runtime.Ui().ScreenHeight;
        Runtime.Ui().Gui.Label(new UiRect(0, 0, Runtime.Ui().ScreenWidth, h * 2 / 100), fps, new GuiStyle(h * 2 / 40, TextAnchor.UpperLeft, Color.Red));
    }
}

/// <summary>Keeps a world-space panel turned to the main camera (health bars over tanks).</summary>
public sealed class FaceCamera : Behaviour
{
    /// <summary>
    /// Runs in LateUpdate because the tanks turn in Update and carry their bars with them. Writing
    /// the world rotation overrides what was inherited; without a main camera the bar keeps the
    /// rotation it has.
    /// </summary>
    protected override void LateUpdate()
    {
        var cam = Camera.GetMain(Runtime);
        if (cam != null) Transform.Rotation = cam.Transform.Rotation;
    }
}
