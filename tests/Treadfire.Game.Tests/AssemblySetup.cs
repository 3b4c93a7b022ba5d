using System.Runtime.CompilerServices;

namespace Treadfire.Game.Tests;

internal static class AssemblySetup
{
    // A test may build physics from the game's layer numbers alone, before any game code has run.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Initialize() => GameModule.Initialize();
}
