using System.Runtime.CompilerServices;

// The game's managers are singletons reached through static fields; tests that build them must not overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Treadfire.Game.Tests;

internal static class AssemblySetup
{
    // A test may build physics from the game's layer numbers alone, before any game code has run.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialize() => GameModule.Initialize();
}
