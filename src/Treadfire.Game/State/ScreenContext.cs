namespace Treadfire.Game.State;

/// <summary>The menu screens alive in one runtime (main menu, garage, its tank list, the shop).</summary>
public sealed class ScreenContext : GameContext<ScreenContext>
{
}
