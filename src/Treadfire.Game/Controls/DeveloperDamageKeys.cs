using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Controls;

/// <summary>
/// Developer keys for trying damage without enemies: F5 hits the hero for 10, F6 hits the destroyable wall
/// closest to the hero for 20, F7 sets the hero burning, F8 stuns it with EMP for 2 seconds.
/// </summary>
public class DeveloperDamageKeys : Behaviour
{
    public int heroHit = 10;
    public int wallHit = 20;

    private readonly List<DestroyableWall> walls = new();

    protected override void Update()
    {
        var input = Runtime.GetSystem<InputState>();
        var manager = GameManager.instance;
        if (input is null || !manager.Exists() || !manager.hero.Exists())
            return;
        var hero = manager.hero;
        if (input.GetKeyDown(Key.F5))
            hero.TakeDamage(heroHit, null);
        if (input.GetKeyDown(Key.F6))
            ClosestWall(hero)?.TakeDamage(wallHit, null);
        if (input.GetKeyDown(Key.F7))
            hero.AddDoT(2, 3f, 0.5f);
        if (input.GetKeyDown(Key.F8))
            hero.SetEffect(HeroTank.StatusEffect.emp, 2f);
    }

    private DestroyableWall? ClosestWall(HeroTank hero)
    {
        walls.Clear();
        Runtime.Scenes.FindObjectsOfType(walls);
        DestroyableWall? best = null;
        float bestDistance = float.MaxValue;
        var at = hero.Transform.Position;
        foreach (var wall in walls)
        {
            float d = (wall.Transform.Position - at).LengthSquared();
            if (wall.currentHealth >= 1 && d < bestDistance)
            {
                best = wall;
                bestDistance = d;
            }
        }

        return best;
    }
}
