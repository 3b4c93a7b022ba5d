using Treadfire.Engine.Core;

namespace Treadfire.DevScenes;

/// <summary>The benchmark's HUD: a frame counter and per-tank bars, drawn as the game's HUD would be.</summary>
public sealed class BenchHud : Behaviour
{
    public int tanks;
}
