using System.Collections.Immutable;
using System.Numerics;

namespace Treadfire.Game.Hud;

/// <summary>The hero's panel for the battle camera: placed well above and behind the tank, nineteen levels.</summary>
public class HeroInGameUI : HeroHudPanel
{
    public static readonly ImmutableArray<int> DefaultLevels =
        [40, 75, 100, 150, 200, 300, 400, 500, 600, 700, 800, 900, 1200, 1500, 1750, 2000, 2500, 3000, 4000];

    public HeroInGameUI()
    {
        offsetHealthBar = new Vector3(0f, 17.5f, -10f);
        expsPlus = [.. DefaultLevels];
    }
}
