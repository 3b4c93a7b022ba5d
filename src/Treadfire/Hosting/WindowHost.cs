using System.Numerics;
using Raylib_cs;
using Treadfire.Audio;
using Treadfire.Cli;
using Treadfire.Game.Services.Replay;
using Treadfire.DevScenes;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Input;
using Treadfire.Platform;
using Treadfire.Rendering;
using Treadfire.Engine.UI;
using EScreen = Treadfire.Engine.Rendering.Screen;

using Treadfire.Game.Content;

namespace Treadfire.Hosting;

/// <summary>
/// The desktop window: a resizable 1280×720 window titled "Treadfire" running the game loop at 60 frames per second,
/// with the renderer, the sound device, keyboard, mouse and gamepad. F11 toggles fullscreen and F12 saves a
/// screenshot; --screenshot saves one after --seconds and quits (frames are then exactly 1/60 s, so the picture
/// does not depend on the machine's speed).
/// </summary>
public sealed class WindowHost
{
    public const string Title = "Treadfire";
    public const int Width = 1280;
    public const int Height = 720;
    public const float ScreenshotDefaultSeconds = 3f;
    public const string NoSoundLine = "no sound device; the game runs silently";

    private readonly Options options;
    private readonly ContentSet? content;
    private readonly TextWriter output;
    private readonly LogOutputs log;

    public WindowHost(Options options, ContentSet? content, TextWriter output, LogOutputs log)
    {
        this.options = options;
        this.content = content;
        this.output = output;
        this.log = log;
    }

    private string screenshotFolder = "";
    private ReplayRecorder? recorder;

    public int Run()
    {
        MallocTuning.Apply();
        UseScreenshotFolderAsWorkingDirectory();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var icons = content != null ? new Rendering.Icons.IconAtlas(content.IconFiles) : null;
        icons?.Prepare(1f);
        Raylib.InitWindow(Width, Height, Title);
        if (!Raylib.IsWindowReady()) throw new StartupException("the window could not be opened");
        Raylib.SetExitKey(KeyboardKey.Null);
        bool audioOpened = false;
        Runtime? rt = null;
        RaylibRenderer? renderer = null;
        try
        {
            rt = GameBoot.CreateRuntime(options, log);
            rt.Log.Notice($"Data folder: {Paths.DataDir(options.DataDir)}");
            WindowIcon.Apply(rt.Log.Warning);
            audioOpened = OpenAudio(rt);
            // Free chests announce themselves on the desktop too, where it has a notification service.
            rt.GetSystem<Engine.Platform.Notifications>().SystemNotifier = Platform.FreedesktopNotifier.TryCreate(rt.Log.Error, WindowIcon.NotificationIcon());
            string font = GameBoot.FontPath(options);
            renderer = new RaylibRenderer(font);
            if (icons != null) renderer.Textures.Icons = icons;
            if (content != null)
            {
                renderer.Textures.TankPictures = new Rendering.Pictures.TankPictures(content);
                renderer.Textures.ChestPictures = new Rendering.Pictures.ChestPictures(content);
            }
            GameBoot.UseFontMetrics(rt, font);
            recorder = GameBoot.StartRecording(rt, options, window: true);
            var opening = GameBoot.StartFirstScene(rt, options, content);
            return Loop(rt, renderer, opening);
        }
        finally
        {
            recorder?.Save();
            if (renderer?.Textures is { } textures && (textures.TankPictures?.Count > 0 || textures.ChestPictures?.Count > 0))
                rt?.Log.Info($"Pictures: {textures.TankPictures?.Count ?? 0} of tanks in {textures.TankPictures?.Milliseconds ?? 0:F0} ms, "
                    + $"{textures.ChestPictures?.Count ?? 0} of chests in {textures.ChestPictures?.Milliseconds ?? 0:F0} ms");
            rt?.Shutdown();
            renderer?.Dispose();
            if (audioOpened) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
    }

    private static void ReportIcons(Runtime rt, Rendering.Icons.IconAtlas icons) =>
        rt.Log.Info($"Icons: {icons.Count} drawn at {icons.Pixels} px in {icons.RasterizeMilliseconds:F0} ms "
            + $"(main thread: {icons.WaitMilliseconds:F0} ms waiting, {icons.MainThreadMilliseconds:F0} ms in all; {icons.PixelBytes / 1024} KB of pixels)");

    // The interface is laid out for 1280 × 720 and scaled with the window.
    private static float UiScale() => MathF.Max(Raylib.GetScreenWidth() / (float)Width, Raylib.GetScreenHeight() / (float)Height);

    private bool OpenAudio(Runtime rt)
    {
        // The sound library's own complaints while it looks for a device are not the player's business: the game
        // says in one line when there is none.
        AlsaErrorSilencer.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var audio = rt.GetSystem<AudioSystem>();
        if (Raylib.IsAudioDeviceReady())
        {
            audio.Backend = new RaylibAudioBackend();
            return true;
        }
        rt.Log.Notice(NoSoundLine);
        audio.Backend = new NullAudioBackend();
        return false;
    }

    private int Loop(Runtime rt, RaylibRenderer renderer, Game.Menus.Direct.DirectOpening? opening)
    {
        var screen = rt.GetSystem<EScreen>();
        var input = rt.GetSystem<InputState>();
        var ui = rt.Ui();
        var uiRenderer = new UiRenderer(renderer.Textures, renderer.Fonts);
        string? shotPath = options.ScreenshotPath;
        bool fixedFrames = shotPath != null;
        // A screen opened directly counts --seconds from when it is up (a screenshot then defaults to 1 s).
        // A campaign quits by itself after its last battle.
        float? quitAfter = options.Campaign is not null ? null
            : options.Seconds ?? (shotPath != null ? opening != null ? HeadlessHost.OpenedSeconds : ScreenshotDefaultSeconds : null);
        BenchMeter? bench = options.BenchRenderTanks != null ? new BenchMeter() : null;
        // A timed run ends with the summary line; its drawing is measured with the frame rate uncapped.
        WindowRunMeter? meter = options.Seconds != null && bench == null ? new WindowRunMeter(rt, options.Seconds.Value) : null;
        bool uncapped = bench != null || meter != null;
        int targetFps = uncapped ? 0 : screen.TargetFrameRate;
        Raylib.SetTargetFPS(targetFps);

        var replay = options.ReplayFrames is { } recorded ? new ReplayInput(recorded) : null;
        var frame = new FrameLoop(rt, replay ?? (IFrameInput)new WindowFrameInput());
        if (recorder != null) frame.AfterInput = recorder.Capture;
        while (!Raylib.WindowShouldClose())
        {
            // A replay plays its frames at their recorded lengths and ends with its last one.
            if (replay is { Done: true }) break;
            float dt = replay != null ? replay.NextDt : fixedFrames ? 1f / 60f : Raylib.GetFrameTime();
            meter?.BeginFrame();
            frame.Frame(dt);
            meter?.EndFrame();
            if (screen.TakeFullscreenRequest(out bool wantFullscreen) && wantFullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            {
                Raylib.ToggleBorderlessWindowed();
                screen.SetFullscreenState(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode));
            }

            if (!uncapped && screen.TargetFrameRate != targetFps)
            {
                targetFps = screen.TargetFrameRate;
                Raylib.SetTargetFPS(Math.Max(0, targetFps));
            }

            if (renderer.Textures.Icons is { } icons && icons.EnsureScale(UiScale())) ReportIcons(rt, icons);

            meter?.BeginRender();
            Raylib.BeginDrawing();
            renderer.DrawPictures();
            renderer.DrawWorld(rt);
            var labels = ui.DrawGui();
            uiRenderer.Draw(ui.BuildDrawList(), labels, ui.WorldCamera);

            bool due = quitAfter is float q && (opening == null ? rt.Clock.UnscaledTime >= q - 1e-4
                : opening.IsOpen && rt.Clock.UnscaledTime - opening.OpenedAt >= q - 1e-4);
            if (shotPath != null && due) Screenshot.Capture(shotPath);
            if (input.Actions.ScreenshotPressed) rt.Log.Notice($"Screenshot saved to {screenshotFolder}");
            Raylib.EndDrawing();
            meter?.EndRender();

            if (bench != null)
            {
                bench.Frame();
                if (bench.Done)
                {
                    output.WriteLine(bench.Report(options.BenchRenderTanks!.Value, BenchScene.Projectiles, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderer.DrawCalls));
                    break;
                }
            }
            if (rt.Scenes.BuildFailure is { } failure) throw new RunBrokeException(failure);
            if (opening?.Failure is { } notOpened) throw new RunBrokeException(notOpened);
            if (due || screen.QuitRequested) break;
        }
        if (meter != null) output.WriteLine(meter.Summary(rt, options));
        return 0;
    }

    /// <summary>
    /// raylib itself saves F12 captures (screenshotNNN.png) into the working directory, and that cannot be switched
    /// off, into the folder that was current when the window opened; the window therefore works in the screenshots
    /// folder, so F12 lands there and nowhere else. Every path option is absolute by then.
    /// </summary>
    private void UseScreenshotFolderAsWorkingDirectory()
    {
        screenshotFolder = Path.Combine(Paths.DataDir(options.DataDir), "screenshots");
        try
        {
            Directory.CreateDirectory(screenshotFolder);
            Directory.SetCurrentDirectory(screenshotFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Terminal.Write(new LogLine(LogLevel.Error, $"screenshots folder {screenshotFolder} not usable: {e.Message}", 0));
        }
    }
}
