using System.Numerics;
using Treadfire.Cli;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Platform;
using Treadfire.Engine.UI;
using Treadfire.Engine.UI.Audit;
using Treadfire.Game.Content;
using Treadfire.Game.Menus.Direct;
using Treadfire.Game.Menus.Showroom;
using Treadfire.Game.Services.Settings;
using Treadfire.Platform;
using Treadfire.Rendering;
using EScreen = Treadfire.Engine.Rendering.Screen;

namespace Treadfire.Hosting.Audit;

/// <summary>
/// --headless --ui-audit: opens every direct screen at three window sizes, each on a fresh copy of the player's
/// files and at the interface scale's default, lets it settle, and audits its draw list with the real font and the
/// sprites' real pixels; prints one JSON line. Exit 0 only when every screen passes; 3 when one does not.
/// </summary>
public sealed class UiAuditHost
{
    public const int FailedExitCode = 3;

    /// <summary>Real seconds a screen runs once open before it is read (fades and count-ups are over by then).</summary>
    public const float SettleSeconds = 1f;

    public static readonly (int Width, int Height)[] Sizes = [(800, 450), (1280, 720), (1920, 1080)];

    private readonly Options options;
    private readonly ContentSet content;
    private readonly PlayerFilesCopy copy;
    private readonly TextWriter output;
    private readonly LogOutputs log;

    public UiAuditHost(Options options, ContentSet content, PlayerFilesCopy copy, TextWriter output, LogOutputs log)
    {
        this.options = options;
        this.content = content;
        this.copy = copy;
        this.output = output;
        this.log = log;
    }

    public int Run()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        string fontPath = GameBoot.FontPath(options);
        // Without the real font the widths would be guesses: no audit rather than an untrue one.
        var fonts = RaylibFontMetrics.TryLoad(fontPath) ?? throw new StartupException($"the interface audit needs the font {fontPath}");
        // Tank cards show the tank's own model, drawn only in the window: pictures all the same.
        var tankPictures = content.Tanks.tanks.SelectMany(t => new[] { t.icon, t.iconLocked }).Where(k => k.Length > 0).ToHashSet(StringComparer.Ordinal);
        var sprites = new SpriteSampler(content.IconFiles, tankPictures);
        var floors = SceneColors(content);
        var results = new List<UiAuditResult>();
        foreach (var screen in DirectScreens.Names)
        {
            foreach (var (w, h) in Sizes)
                results.Add(AuditOne(screen, w, h, fonts, sprites, floors));
        }
        output.WriteLine(UiAuditJson.Line(results, Sizes));
        return results.TrueForAll(r => r.Passes) ? 0 : FailedExitCode;
    }

    /// <summary>Every colour the 3-D scene may show under a label: each level's floor and the workshop's.</summary>
    public static IReadOnlyList<Color> SceneColors(ContentSet content)
    {
        var colors = new List<Color>();
        foreach (var layout in content.LevelLayouts.Values)
        {
            var c = layout.floor.color;
            if (!colors.Contains(c)) colors.Add(c);
        }
        if (!colors.Contains(WorkshopBuilder.Floor)) colors.Add(WorkshopBuilder.Floor);
        return colors;
    }

    private UiAuditResult AuditOne(string screen, int width, int height, IFontMetrics fonts, ISpriteShapes sprites, IReadOnlyList<Color> floors)
    {
        string dir = copy.NewFolder();
        DataFolder.SetOverride(dir);
        var rt = GameBoot.CreateRuntime(options, log);
        try
        {
            rt.GetSystem<AudioSystem>().Backend = new NullAudioBackend();
            rt.Ui().FontMetrics = fonts;
            rt.GetSystem<EScreen>().SetSize(width, height);
            // Each size is read at the interface scale's default for it, whatever the player chose.
            Preferences.Of(rt).SetInt(SettingsManager.UiScaleKey, 0);
            var opening = GameBoot.OpenScreen(rt, options, content, screen);
            var frame = new FrameLoop(rt, NoFrameInput.Instance);
            double limit = ScreenOpener.GiveUpSeconds + 5.0;
            while (opening.Failure is null && rt.Scenes.BuildFailure is null && rt.Clock.UnscaledTime < limit
                   && !(opening.IsOpen && rt.Clock.UnscaledTime - opening.OpenedAt >= SettleSeconds))
                frame.Frame(HeadlessHost.FrameTime);
            if (!opening.IsOpen)
                return UiAuditResult.NotOpened(screen, width, height, opening.Failure ?? rt.Scenes.BuildFailure ?? "did not open");
            var ui = rt.Ui();
            var labels = ui.DrawGui();
            var items = ui.BuildDrawList();
            var auditor = new UiAuditor(new UiAuditSettings
            {
                ScreenSize = new Vector2(width, height),
                Fonts = fonts,
                Sprites = sprites,
                SceneColors = floors,
                SliceBorderPixels = UiRenderer.SliceBorder,
                SliceBorderTexture = UiRenderer.SliceBorder / 64f,
            });
            return new UiAuditResult(screen, width, height, auditor.Audit(items, labels), rt.ExceptionCount, null);
        }
        finally
        {
            rt.Shutdown();
            copy.Remove(dir);
        }
    }
}

/// <summary>One screen at one size: its report, or why it never opened.</summary>
public sealed record UiAuditResult(string Screen, int Width, int Height, UiAuditReport? Report, int Exceptions, string? NotOpenedBecause)
{
    public static UiAuditResult NotOpened(string screen, int width, int height, string why) => new(screen, width, height, null, 0, why);

    public bool Passes => Report is { Passes: true } && Exceptions == 0 && NotOpenedBecause is null;
}
