using System.Collections;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus;

/// <summary>
/// The "Loading" scene's manager: fades out, unloads every other scene, loads the target (and an optional second
/// scene with it), makes the target active, fades back in and unloads itself.
/// </summary>
public class LoadingScreenManager : Behaviour
{
    public Image? fadeOverlay;
    public Slider? slider;

    public const string loadingScene = "Loading";

    // The loading screen itself jumps the queue of scene operations.
    public const int HighPriority = 100;

    /// <summary>Where the current runtime's loading screen goes (and the second scene it loads with it).</summary>
    public static string sceneToLoad1 => State.ScreenContext.CurrentValues<LoadingTargets>().sceneToLoad1;

    public static string sceneToLoad2 => State.ScreenContext.CurrentValues<LoadingTargets>().sceneToLoad2;

    public float waitOnLoadEnd = 0.25f;
    public float fadeDuration = 0.25f;
    public int loadThreadPriority;
    public SceneOperation? operation;
    public Color colorFade = Color.White;

    /// <summary>Opacity of the full-screen overlay (0 clear, 1 covered).</summary>
    public float overlayAlpha;

    /// <summary>What the progress bar shows, 0 to 1.</summary>
    public float progress;

    public static void LoadScene(Runtime runtime, string loadScene, Color color) => LoadScenes(runtime, loadScene, "", color);

    /// <summary>Goes to <paramref name="loadScene1"/> (and <paramref name="loadScene2"/>) through the loading screen.</summary>
    public static void LoadScenes(Runtime runtime, string loadScene1, string loadScene2, Color color)
    {
        // The overlay takes the screen's own colour, not the caller's.
        var targets = State.ScreenContext.Of(runtime).Values<LoadingTargets>();
        targets.sceneToLoad1 = loadScene1;
        targets.sceneToLoad2 = loadScene2 ?? "";
        runtime.Scenes.LoadSceneAsync(loadingScene, LoadSceneMode.Additive).Priority = HighPriority;
    }

    protected override void Start()
    {
        CoverScreen();
        overlayAlpha = 0f;
        ApplyOverlay();
        // While it works, the loading screen is the active scene: battle scenes start only over it.
        if (GameObject.Scene is { } own)
            Runtime.Scenes.SetActiveScene(own);
        StartRoutine(LoadAsync(State.ScreenContext.Of(this).Values<LoadingTargets>().sceneToLoad1));
    }

    private IEnumerator LoadAsync(string scene)
    {
        yield return Fade(1f);
        var scenes = Runtime.Scenes;
        foreach (var loaded in scenes.LoadedScenes.ToArray())
        {
            if (loaded.Name != loadingScene)
                scenes.UnloadSceneAsync(loaded.Name);
        }

        operation = scenes.LoadSceneAsync(scene, LoadSceneMode.Additive);
        operation.Priority = loadThreadPriority;
        string second = State.ScreenContext.Of(this).Values<LoadingTargets>().sceneToLoad2;
        if (!string.IsNullOrEmpty(second))
            scenes.LoadSceneAsync(second, LoadSceneMode.Additive).Priority = loadThreadPriority;

        while (!operation.IsDone)
        {
            progress = Math.Clamp(operation.Progress / 0.9f, 0f, 1f);
            ApplyOverlay();
            yield return null;
        }

        progress = 1f;
        if (operation.Scene is { } target)
            scenes.SetActiveScene(target);
        yield return new WaitForSecondsRealtime(waitOnLoadEnd);
        yield return Fade(0f);
        // The screen is clear from here (window tests wait for this line).
        Log.Info("Loading screen done: " + scene);
        scenes.UnloadSceneAsync(loadingScene);
    }

    // The fade runs on real time: a paused battle still fades out to the menu.
    private IEnumerator Fade(float to)
    {
        float from = overlayAlpha;
        float start = (float)Clock.UnscaledTime;
        while (true)
        {
            float t = fadeDuration > 0f ? ((float)Clock.UnscaledTime - start) / fadeDuration : 1f;
            overlayAlpha = MathX.Lerp(from, to, t);
            ApplyOverlay();
            if (t >= 1f)
                yield break;
            yield return null;
        }
    }

    // Scaled up uniformly until it covers the whole screen, whatever its shape.
    private void CoverScreen()
    {
        if (fadeOverlay is null)
            return;
        var size = fadeOverlay.RectTransform.Size;
        var screen = Runtime.GetSystem<Screen>();
        if (size.X <= 0f || size.Y <= 0f)
            return;
        float scale = MathF.Max(screen.Width / size.X, screen.Height / size.Y);
        fadeOverlay.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    private void ApplyOverlay()
    {
        if (fadeOverlay is not null)
            fadeOverlay.Color = colorFade.WithAlpha(overlayAlpha);
        slider?.SetValueWithoutNotify(progress);
    }
}

/// <summary>The scenes a runtime's loading screen is asked to load.</summary>
public sealed class LoadingTargets
{
    public string sceneToLoad1 = "";
    public string sceneToLoad2 = "";
}
