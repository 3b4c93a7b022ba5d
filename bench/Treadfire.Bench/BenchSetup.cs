using System.Runtime.CompilerServices;
using Treadfire.Game;

namespace Treadfire.Bench;

internal static class BenchSetup
{
    // Benchmarks build physics from the game's layer numbers before any game code has run.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialize() => GameModule.Initialize();

    /// <summary>The game's content folder, the first one above the benchmark's build folder.</summary>
    internal static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "tanks.json")))
                return candidate;
        }

        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
