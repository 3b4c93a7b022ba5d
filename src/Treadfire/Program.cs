using Treadfire.Cli;
using Treadfire.Engine.Platform;
using Treadfire.Game.Content;
using Treadfire.Hosting;
using Treadfire.Platform;

namespace Treadfire;

/// <summary>
/// Start-up: everything the command line names is checked before anything starts (one line and exit 2 on a
/// mistake); then one host runs. Exit 1 means the run broke: an exception escaped the frame loop, a scene could not
/// be built, or (headless) a component threw.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = Options.Parse(args, out string? error);
        if (options == null) return Refuse(error!);
        try
        {
            options.ResolvePaths();
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return Refuse($"not a usable path: {e.Message}");
        }
        if (options.Help)
        {
            Console.WriteLine(HelpText.Text);
            return 0;
        }
        if (options.Version)
        {
            if (BuildStamp.ContentFingerprint(options, out string? fingerprintError) is not { } fingerprint) return Refuse(fingerprintError!);
            Console.WriteLine(Treadfire.Game.Services.Build.GameVersion.Line(fingerprint));
            return 0;
        }
        if (options.ScreenshotPath is { } shot && StartChecks.ScreenshotPath(shot) is { } badShot) return Refuse(badShot);
        if (options.RecordPath is { } record && StartChecks.RecordPath(record) is { } badRecord) return Refuse(badRecord);
        Treadfire.Game.Services.Replay.ReplayHeader? replayHeader = null;
        if (options.ReplayPath is { } replayPath)
        {
            // A damaged, foreign or mismatched replay is refused before anything starts, in one line.
            try
            {
                var (header, frames) = Treadfire.Game.Services.Replay.ReplayFile.Read(replayPath);
                if (BuildStamp.ContentFingerprint(options, out string? contentProblem) is not { } fingerprint) return Refuse(contentProblem!);
                if (header.Mismatch(Treadfire.Game.Services.Build.GameVersion.Version, Treadfire.Game.Services.Build.GameVersion.Commit, fingerprint) is { } other)
                    return RefuseReplay(replayPath, other);
                if (options.UseReplay(header, frames) is { } badStart) return RefuseReplay(replayPath, badStart);
                replayHeader = header;
            }
            catch (Treadfire.Game.Services.Replay.ReplayFileException e)
            {
                return RefuseReplay(replayPath, e.Message);
            }
        }

        ContentSet? content = null;
        if (options.TestScene == null && options.BenchRenderTanks == null)
        {
            // Every content file is checked before anything starts; a broken one is named in one line.
            var loaded = ContentLoader.Load(Paths.ContentDir(options.ContentDir));
            if (!loaded.Ok)
            {
                Console.Error.WriteLine(loaded.ErrorLine);
                return 2;
            }
            content = loaded.Content;
            if (options.Level is int level && level > content!.Levels.Length)
                return options.ReplayPath is { } fromReplay
                    ? RefuseReplay(fromReplay, $"the recording's level {level} is not in this game's levels 1 to {content.Levels.Length}")
                    : Refuse($"there is no level {level}; the game has levels 1 to {content.Levels.Length}");
            string levelName = options.ReplayPath != null ? "the recording's tank level" : "--tank-level";
            if (options.Tank is { } tank && Treadfire.Game.Data.BattleLoadout.Check(content!.Tanks.tanks, tank, options.TankLevel, levelName) is { } wrongTank)
                return options.ReplayPath is { } fromReplay ? RefuseReplay(fromReplay, wrongTank) : Refuse(wrongTank);
        }

        // The last check of a replay: its player's files are unpacked into a temporary folder, removed with the run.
        string? replayFolder = null;
        if (replayHeader != null)
        {
            try
            {
                replayFolder = Treadfire.Game.Services.Replay.ReplaySession.Unpack(replayHeader, Path.GetTempPath());
            }
            catch (Treadfire.Game.Services.Replay.ReplayFileException e)
            {
                return RefuseReplay(options.ReplayPath!, e.Message);
            }
            options.UseReplayFolder(replayFolder);
        }
        try
        {
            return Run(options, content);
        }
        finally
        {
            // A replay plays on a copy of its player's files; the copy goes with the run.
            if (replayFolder != null) Treadfire.Game.Services.Replay.ReplaySession.Delete(replayFolder);
        }
    }

    private static int Run(Options options, ContentSet? content)
    {
        // Screens opened directly play on a copy of the player's files: they credit and write nothing of the player's.
        PlayerFilesCopy? copy = null;
        if (options.WorksOnCopy)
        {
            try
            {
                copy = PlayerFilesCopy.Of(Paths.DataDir(options.DataDir));
                options.DataDir = copy.NewFolder();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                copy?.Dispose();
                return Refuse($"the player's files cannot be copied: {e.Message}");
            }
        }
        using var copyGoes = copy;

        // The data folder is proved writable before any manager wakes and reads or writes its files there.
        string dataDir = Paths.DataDir(options.DataDir);
        if (StartChecks.DataFolder(dataDir) is { } badData) return Refuse(badData);

        DataFolder.SetOverride(dataDir);
        using var log = new LogOutputs(new TerminalLog(Console.Error, options.Verbose), LogFile.Open(dataDir));
        if (log.File?.Problem is { } logProblem)
            Console.Error.WriteLine($"warning: the log file {StartChecks.Show(log.File.Path)} cannot be written: {logProblem}");
        try
        {
            if (options.UiAudit) return new Hosting.Audit.UiAuditHost(options, content!, copy!, Console.Out, log).Run();
            if (options.Headless) return new HeadlessHost(options, content, Console.Out, log).Run();
            if (!DisplayCheck.HoldDisplay())
            {
                Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                return 2;
            }
            return new WindowHost(options, content, Console.Out, log).Run();
        }
        catch (RunBrokeException)
        {
            // Its reason is already on the terminal, as the error the game logged.
            return 1;
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine($"Treadfire: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            // Never a stack trace for the player: one line, and a non-zero exit; the trace goes to the log file.
            log.File?.Write(new Engine.Core.LogLine(Engine.Core.LogLevel.Error, e.ToString(), 0));
            Console.Error.WriteLine($"Treadfire stopped: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }

    private static int RefuseReplay(string path, string line) => Refuse($"replay {StartChecks.Show(path)}: {line}");

    private static int Refuse(string line)
    {
        Console.Error.WriteLine($"Treadfire: {line}");
        return 2;
    }
}
