/*
 * Builds a HUD scene in its own Runtime and measures three parts of its frame work separately.
 * Setup creates the canvas, a grid of panels and their children through Element, then runs a few
 * frames; the benchmarks reuse that one scene and add nothing to it. BuildDrawList and PointerMove
 * call the UI system directly, while Frame ticks the whole runtime.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Bench.UI;

/// <summary>
/// A battle-HUD-sized interface (about 300 graphics under one overlay canvas, a masked scroll list, buttons) and
/// 100 animated UI elements: the per-frame costs of the draw list, a pointer move and the animators.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class UiBench
{
    private Runtime rt = null!;
    private UiSystem ui = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        rt = new Runtime(seed: 1);
        var scene = rt.Scenes.CreateScene("Hud");
        ui = rt.Ui();
        ui.ScreenSize = new Vector2(1280f, 720f);
        var canvasGo = scene.CreateGameObject("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);

        // One looping clip and one controller serve all the animators; the empty path is passed
        // for both tweens.
        var pulse = new AnimationClip("Pulse") { Loop = true };
        pulse.Tween("", AnimatedProperty.LocalScale, Vector3.One, new Vector3(1.2f, 1.2f, 1f), 0.5f);
        pulse.Tween("", AnimatedProperty.Alpha, 1f, 0.5f, 0.5f);
        var controller = new AnimatorController("Pulse");
        controller.AddState("Pulse", pulse);

        // Lays out 40 panels, ten to a row: panel 13 is column 3, row 1, at (-240, -150). Each has
        // its own image, three image buttons and three texts, so 280 graphics in all, and every
        // fourth panel is a mask.
        for (int p = 0; p < 40; p++)
        {
            var panel = Element(scene, $"panel{p}", canvas.RectTransform, new Vector2(-600f + (p % 10) * 120f, -300f + (p / 10) * 150f), new Vector2(110f, 140f));
            panel.GameObject.AddComponent<Image>();
            if (p % 4 == 0) panel.GameObject.AddComponent<Mask>();
            for (int c = 0; c < 6; c++)
            {
                var child = Element(scene, $"c{c}", panel, new Vector2(0f, -50f + c * 20f), new Vector2(100f, 18f));
                if (c % 2 == 0)
                {
                    child.GameObject.AddComponent<Image>();
                    child.GameObject.AddComponent<Button>();
                }
                else
                {
                    child.GameObject.AddComponent<Text>().Value = "Level 12";
                }
                // Only the first child of panels 0 to 16 is animated, which makes 17 animators.
                if (c == 0 && p < 17)
                {
                    var a = child.GameObject.AddComponent<Animator>();
                    a.Controller = controller;
                }
            }
        }
        // Runs three frames up front so that first-frame work falls into the setup and not into
        // the measurements.
        rt.RunFrames(3, 1f / 60f);
    }

    private static RectTransform Element(Scene scene, string name, RectTransform parent, Vector2 pos, Vector2 size)
    {
        var go = scene.CreateGameObject(name);
        var r = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        r.SizeDelta = size;
        r.AnchoredPosition = pos;
        return r;
    }

    [Benchmark]
    public int BuildDrawList() => ui.BuildDrawList().Length;

    [Benchmark]
    public void PointerMove()
    {
        // Walks the pointer along a diagonal from (40, 60) to (1228, 654), inside the 1280 by 720
        // screen, then jumps back to the start, so successive calls never repeat a position.
        step = (step + 1) % 100;
        ui.Events.PointerMove(0, new Vector2(40f + step * 12f, 60f + step * 6f));
    }

    [Benchmark]
    public void Frame() => rt.Tick(1f / 60f);
}
