using Treadfire.Engine.Core;

namespace Treadfire.Game.Menus;

/// <summary>What the loading screen is to load next (a level and its battle menu, or the shell), kept by the runtime.</summary>
public sealed class SceneHandOff : EngineSystem
{
    public string First { get; private set; } = "";

    public string Second { get; private set; } = "";

    public void Set(string first, string? second)
    {
        First = first ?? "";
        Second = second ?? "";
    }
}
