using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.DevScenes;

/// <summary>
/// One button on the screen, for the window's input test: it writes "button ready" once the first frame ran,
/// "pointer entered button" when the mouse comes over it and "button clicked" on a click, then quits a moment later.
/// </summary>
public static class ButtonScene
{
    public const string ButtonName = "TestButton";
    public static readonly Vector2 Position = new(-300f, 120f);
    public static readonly Vector2 Size = new(260f, 100f);

    public static void Build(Scene scene)
    {
        var cam = scene.CreateGameObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>().BackgroundColor = TestScenes.Background;

        var canvas = DevUi.OverlayCanvas(scene);
        var image = DevUi.Image(scene, ButtonName, canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Position, Size, new Color(0.2f, 0.6f, 0.3f), "button");
        var button = image.GameObject.AddComponent<Button>();
        DevUi.Label(scene, image.Transform, "Press", 36, Color.White);
        var probe = image.GameObject.AddComponent<ButtonProbe>();
        button.Clicked += probe.OnClicked;
    }
}

/// <summary>Reports what reached the test button on the standard output.</summary>
public sealed class ButtonProbe : Behaviour, IPointerEnterHandler
{
    private bool announced;

    protected override void Update()
    {
        if (announced) return;
        announced = true;
        Console.Out.WriteLine("button ready");
        Console.Out.Flush();
    }

    public void OnPointerEnter(PointerEventData data)
    {
        Console.Out.WriteLine("pointer entered button");
        Console.Out.Flush();
    }

    public void OnClicked()
    {
        Console.Out.WriteLine("button clicked");
        Console.Out.Flush();
        Invoke(nameof(Quit), 0.3f);
    }

    public void Quit() => Runtime.GetSystem<Screen>().Quit();
}
