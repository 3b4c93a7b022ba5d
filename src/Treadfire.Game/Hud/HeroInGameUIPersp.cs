using System.Collections.Immutable;
using System.Numerics;

namespace Treadfire.Game.Hud;

/// <summary>The same panel for a closer perspective camera: a smaller offset and nine levels.</summary>
public class HeroInGameUIPersp : HeroHudPanel
{
    public static readonly ImmutableArray<int> DefaultLevels = [50, 100, 150, 200, 400, 600, 1000, 2500, 4000];

    public HeroInGameUIPersp()
    {
        offsetHealthBar = new Vector3(-0.5f, 12f, -3f);
        expsPlus = [.. DefaultLevels];
    }
}
