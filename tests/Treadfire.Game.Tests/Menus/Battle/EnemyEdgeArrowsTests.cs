/*
 * Plays a battle of level 1 until the in-game menu's main panel shows, then swaps the enemies for
 * one near the hero and one far to the right, and reads from EnemyEdgeArrows which markers are
 * shown. The test edits the manager's enemy list by hand, so it decides which enemies count.
 * Frames run between an edit and the checks, because the arrows catch up as the world ticks.
 */
using System.Numerics;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Menus.Battle;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Menus.Battle;

/// <summary>The edge markers: one per enemy off screen, on the edge toward it; none for an enemy in view.</summary>
public class EnemyEdgeArrowsTests
{
    /// <summary>
    /// Joins the scene last, when position and health are set, and leaves the manager's enemy list
    /// to the caller.
    /// </summary>
    private static PlainEnemy Enemy(BattleWorld world, Vector3 at)
    {
        var go = new Treadfire.Engine.Core.GameObject("Enemy") { Tag = "Enemy" };
        go.Transform.Position = at;
        var enemy = go.AddComponent<PlainEnemy>();
        enemy.startHealth = 100;
        enemy.currentHealth = 100;
        world.LevelScene!.Add(go);
        return enemy;
    }

    [Fact]
    public void An_enemy_off_screen_gets_a_marker_on_the_edge_toward_it_and_one_in_view_gets_none()
    {
        using var world = new BattleWorld(level: 1);
        world.RunUntil(() => BattleContext.Of(world.Runtime).Menu is MenuInGame { mainPanel.ActiveSelf: true }, 5f);
        var menu = (MenuInGame)BattleContext.Of(world.Runtime).Menu!;
        var arrows = menu.GetComponentInChildren<EnemyEdgeArrows>()!;
        // The first wave's arrival telegraphs point the way too while they show; this is about enemies.
        world.RunUntil(() => BattleContext.Of(world.Runtime).All<Game.Battle.Feel.ArrivalMarker>().Count == 0, 5f);
        var manager = world.Manager!;
        // Walks a copy, since the loop removes from the list itself.
        foreach (var e in manager.enemies.ToArray())
            manager.enemies.Remove(e);
        var hero = world.HeroPosition;
        var near = Enemy(world, hero + new Vector3(2f, 0f, 2f));
        var farRight = Enemy(world, hero + new Vector3(80f, 0f, 0f));
        world.Frames(3);
        // Refilled from empty, so that nothing that joined during the three frames can spoil the
        // count of one.
        manager.enemies.Clear();
        manager.enemies.Add(near);
        manager.enemies.Add(farRight);
        world.Frames(2);
        Assert.Equal(1, arrows.shown);
        var ui = world.Runtime.Ui();
        var marker = arrows.arrows[0].Transform.Position;
        Assert.True(marker.X > ui.ScreenWidth * 0.9f, $"marker at {marker} of {ui.ScreenWidth}");
        Assert.InRange(marker.Y, 0f, ui.ScreenHeight);
        Assert.False(arrows.arrows[1].GameObject.ActiveSelf);
        manager.enemies.Remove(farRight);
        world.Frames(1);
        Assert.Equal(0, arrows.shown);
        Assert.False(arrows.arrows[0].GameObject.ActiveSelf);
    }
}
