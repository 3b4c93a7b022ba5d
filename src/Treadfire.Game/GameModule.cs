using System.Runtime.CompilerServices;
using Treadfire.Engine.Physics;

namespace Treadfire.Game;

/// <summary>
/// What the engine learns from the game before any of the game's code runs: the names of its layers and its contact
/// table. It runs by itself when the game's code is first used; code that reaches the engine before that (tools and
/// tests that read only the game's layer numbers) calls <see cref="Initialize"/> first.
/// </summary>
public static class GameModule
{
#pragma warning disable CA2255 // The game is the engine's one application library; its layer list must precede every mask.
    [ModuleInitializer]
#pragma warning restore CA2255
    public static void Initialize()
    {
        Layers.Install();
        LayerContactMatrix.SetDefault(GameContacts.Create);
    }
}
