/*
 * Runs the whole game inside a test in fixed ticks of 1/60 s, with its saved data in a folder the
 * test may choose. The constructor redirects the data folder before it creates the runtime and
 * launches the menus, then by default ticks until the main menu is up. Tests act on Shell and Menu
 * and let game time pass through Frames, Run, RunUntil and Press.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Platform;
using Treadfire.Game.Menus;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Menus;

/// <summary>The game started as a start without options starts it: splash, loading screen, shell, main menu.</summary>
public sealed class MenuWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly bool ownsFolder;

    public MenuWorld(string? dataDir = null, Action<Runtime>? beforeStart = null, bool waitForMenu = true)
    {
        // A folder passed in outlives Dispose, so a second MenuWorld can start from what the first
        // one saved.
        ownsFolder = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "treadfire-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.SetOverride(DataDir);
        Runtime = new Runtime(5);
        Runtime.GetSystem<InputState>();
        beforeStart?.Invoke(Runtime);
        MenuLauncher.Start(Runtime, DataWorld.Shipped);
        if (waitForMenu)
            WaitForScreen(SceneFlow.MainMenuScene);
    }

    public string DataDir { get; }

    public Runtime Runtime { get; }

    public BaseMainMenu Shell => BaseMainMenu.instance!;

    /// <summary>
    /// Searched again on each read, so after a scene switch it finds the new menu, not the unloaded
    /// one.
    /// </summary>
    public NewMainMenu Menu => Runtime.Scenes.FindObjectOfType<NewMainMenu>()!;

    public string? Active => Runtime.Scenes.ActiveScene?.Name;

    public void Frames(int n)
    {
        var input = Runtime.GetSystem<InputState>();
        for (int i = 0; i < n; i++)
        {
            input.BeginFrame();
            input.EndFrame();
            Runtime.Tick(Frame);
        }
    }

    /// <summary>
    /// Rounds up, so any time above zero runs at least one tick: 0.01 s is 0.6 of a frame and runs
    /// one.
    /// </summary>
    public void Run(float seconds) => Frames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Runs until <paramref name="scene"/> is active and no screen switch is under way.</summary>
    public void WaitForScreen(string scene, float limit = 12f)
    {
        // While no shell exists, its part of the condition counts as met.
        RunUntil(() => Active == scene && (BaseMainMenu.instance is not { } s || s.isDoneLoading) && Runtime.Scenes.GetSceneByName("Loading") is null, limit);
    }

    public void RunUntil(Func<bool> condition, float limit)
    {
        int frames = (int)(limit / Frame);
        for (int i = 0; i < frames && !condition(); i++)
            Frames(1);
        // Checks once more after the loop, so a condition met by the very last tick still passes.
        Assert.True(condition(), $"not reached in {limit} s; active {Active}; log: {string.Join(" | ", Runtime.Log.Lines.TakeLast(6).Select(l => l.Text))}");
    }

    /// <summary>Holds a key for one frame, then lets it go.</summary>
    public void Press(Key key)
    {
        var input = Runtime.GetSystem<InputState>();
        input.BeginFrame();
        input.SetKey(key, true);
        input.EndFrame();
        Runtime.Tick(Frame);
        input.BeginFrame();
        input.SetKey(key, false);
        input.EndFrame();
        Runtime.Tick(Frame);
    }

    public void Dispose()
    {
        Runtime.Shutdown();
        if (!ownsFolder) return;
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
