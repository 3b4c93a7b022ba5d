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
}
