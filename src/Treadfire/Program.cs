using Treadfire.Cli;
using Treadfire.Engine.Platform;
using Treadfire.Game.Content;
using Treadfire.Hosting;
using Treadfire.Platform;

namespace Treadfire;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = Options.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"Treadfire: {error}");
            return 2;
        }
        try
        {
            options.ResolvePaths();
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Console.Error.WriteLine($"Treadfire: not a usable path: {e.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HelpText.Text);
            return 0;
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
        }
        DataFolder.SetOverride(Paths.DataDir(options.DataDir));
        try
        {
            if (options.Headless) return new HeadlessHost(options, content, Console.Out, Console.Error).Run();
            if (!DisplayCheck.CanOpenDisplay())
            {
                Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
                return 2;
            }
            return new WindowHost(options, content, Console.Out, Console.Error).Run();
        }
        catch (StartupException e)
        {
            Console.Error.WriteLine($"Treadfire: {e.Message}");
            return 1;
        }
        catch (Exception e)
        {
            // Never a stack trace for the player: one line, and a non-zero exit.
            Console.Error.WriteLine($"Treadfire stopped: {e.GetType().Name}: {e.Message}");
            return 1;
        }
    }
}
