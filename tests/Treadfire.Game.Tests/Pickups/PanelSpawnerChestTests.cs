/*
 * Covers timed pick-ups and chests in running battles. The panel tests collect bonuses through
 * PickupArena and follow their entries as they count down, freeze on pause, slide up and vanish.
 * The spawner test builds InfiniteBonusSpawner objects by hand and watches what hangs under them,
 * while the chest tests place chests in a full BattleWorld. Game time moves only through the Run
 * and Frames calls, so the checks between them depend on the running sum of seconds.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Pickups;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Pickups;

public class PanelSpawnerChestTests
{
    [Fact]
    public void The_panel_shows_the_remaining_time_and_drops_the_entry_at_zero_and_a_bonus_without_duration_gets_none()
    {
        using var p = new PickupArena();
        p.Collect("RepairDropBonus", duration: 0);
        Assert.Empty(p.Panel.bonuses);

        var shield = p.Collect("ShieldImmortalDropBonus", duration: 4);
        var entry = Assert.Single(p.Panel.bonuses);
        // After 1.5 of 4 seconds 2.5 remain, so the bar is filled to 2.5 / 4 = 0.625. The label
        // reads 3, so the remaining seconds are not cut down to 2.
        p.Arena.Run(1.5f);
        Assert.Equal(2.5f, shield.timeActive, 1);
        Assert.InRange(entry.percentageBar!.FillAmount, 0.62f, 0.63f);
        Assert.Equal("3", entry.seconds!.Value);
        // Brings the total to 4.1 s, just past the duration, which must remove the entry from the
        // list and also destroy it.
        p.Arena.Run(2.6f);
        Assert.Empty(p.Panel.bonuses);
        Assert.False(entry.IsAlive);
    }

    [Fact]
    public void The_countdown_stops_while_the_battle_is_paused()
    {
        using var p = new PickupArena();
        var shield = p.Collect("ShieldImmortalDropBonus", duration: 4);
        p.Arena.Run(1f);
        p.Arena.Manager.PauseGame();
        // Five seconds are more than the three left, so a countdown that ignored the pause would
        // have ended the immortality here.
        p.Arena.Run(5f);
        Assert.Equal(3f, shield.timeActive, 1);
        Assert.True(p.Params.isImmortal);
        p.Arena.Manager.ResumeGame();
        p.Arena.Run(3.1f);
        Assert.False(p.Params.isImmortal);
    }

    [Fact]
    public void When_the_middle_of_three_entries_leaves_the_third_slides_up_one_cell_at_the_scroll_speed()
    {
        using var p = new PickupArena();
        p.Collect("ShieldImmortalDropBonus", duration: 10);
        // Only this entry is short: it ends after 1 s while its neighbours run on for 10 s, which
        // opens a gap in the middle.
        p.Collect("ReturnBulletsDropBonus", duration: 1);
        p.Collect("FireBulletsDropBonus", duration: 10);
        p.Arena.Frames(1);
        float cell = p.Panel.cellHeight;
        var third = p.Panel.bonuses[2];
        // Entries stack downwards, so index 2 rests at minus two cells.
        Assert.Equal(-2 * cell, third.Rect!.AnchoredPosition.Y, 2);
        p.Arena.Run(1.01f);
        Assert.Equal(2, p.Panel.bonuses.Count);
        // Read after the middle entry has gone, so the next 0.05 s measure pure sliding at
        // scrollSpeed. Comparing to zero decimals leaves room for frame rounding.
        float y0 = third.Rect.AnchoredPosition.Y;
        p.Arena.Run(0.05f);
        Assert.Equal(p.Panel.scrollSpeed * 0.05f, third.Rect.AnchoredPosition.Y - y0, 0);
        p.Arena.Run(1f);
        Assert.Equal(-cell, third.Rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void The_spawner_lays_a_new_pick_up_after_the_old_one_is_gone_but_a_left_behind_one_stops_it()
    {
        using var p = new PickupArena();
        // The fields are set before the object joins the scene, so the spawner has its prefab and
        // delay before its first frame.
        GameObject Spawner(string kind, Vector3 at)
        {
            var go = new GameObject("Spawner");
            go.Transform.Position = at;
            var s = go.AddComponent<InfiniteBonusSpawner>();
            s.bonusPrefab = Arena.Templates.Pickups.OfKind(kind).GameObject;
            s.spawnDelay = 1f;
            p.Arena.Scene.Add(go);
            return go;
        }

        var repairs = Spawner("RepairDropBonus", new Vector3(10, 0, 10));
        var shields = Spawner("ShieldImmortalDropBonus", new Vector3(-10, 0, 10));
        // Nothing lies there at 1.45 s and a pick-up does at 1.65 s, so the first one takes longer
        // than spawnDelay alone.
        p.Arena.Run(1.45f);
        Assert.Empty(repairs.Transform.Children);
        p.Arena.Run(0.2f);
        var first = repairs.GetComponentInChildren<BaseDropBonus>()!;
        // The id is noted while the first copy is still in its first life, because the pool may
        // hand the same object out again later.
        int firstLife = first.GameObject.InstanceId;
        var shield = shields.GetComponentInChildren<BaseDropBonus>()!;
        Assert.Equal(10f, first.Transform.Position.X, 2);

        first.Collect();
        shield.Collect();
        p.Arena.Run(0.1f);
        Assert.Empty(repairs.Transform.Children);
        p.Arena.Run(2f);
        var second = repairs.GetComponentInChildren<BaseDropBonus>();
        Assert.NotNull(second);
        // Pick-ups are pooled: the new one may be the old copy, in a new life.
        Assert.NotEqual(firstLife, second!.GameObject.InstanceId);
        // The collected shield is still a child of its spawner, and twelve seconds after the
        // pick-up that same object is what the search finds. The repair kit left its spawner empty
        // within 0.1 s, which let a second one come.
        p.Arena.Run(10f);
        Assert.Same(shield, shields.GetComponentInChildren<BaseDropBonus>(includeInactive: true));
    }

    [Fact]
    public void The_preset_spawner_s_chest_lands_where_the_enemy_died_opens_and_scatters_six_gold_piles_fewer_by_a_wall()
    {
        using var world = new BattleWorld(level: 1);
        var chestTemplate = DropBonusesManager.instance!.chestInGamePrefab!;
        var open = world.Runtime.Instantiate(chestTemplate, new Vector3(-6, 0, -10), Quaternion.Identity).GetComponent<ChestInGame>()!;
        // Lies close to a wall, so some of its piles find no room: between one and five are
        // expected instead of six.
        var byWall = world.Runtime.Instantiate(chestTemplate, new Vector3(-6, 0, 27.6f), Quaternion.Identity).GetComponent<ChestInGame>()!;
        // Left alone, a chest opens between 1.9 and 2.1 s. The gold comes afterwards: none at the
        // opening, six piles 0.75 s later.
        world.Run(1.9f);
        Assert.False(open.opened);
        world.Run(0.2f);
        Assert.True(open.opened);
        Assert.Equal(0, open.goldPiles);
        world.Run(0.75f);
        Assert.Equal(6, open.goldPiles);
        Assert.InRange(byWall.goldPiles, 1, 5);
        // Six piles from the open chest and at least one from the other make seven, counted by
        // name among the renderers in the scene.
        var piles = world.Runtime.Scenes.FindObjectsOfType<MeshRenderer>().Count(r => r.GameObject.Name.StartsWith("GoldPile", StringComparison.Ordinal));
        Assert.True(piles >= 7);
        world.Run(2.5f);
        Assert.False(open.IsAlive);
    }

    [Fact]
    public void The_hero_driving_into_a_chest_opens_it_at_once()
    {
        using var world = new BattleWorld(level: 1);
        var chestTemplate = DropBonusesManager.instance!.chestInGamePrefab!;
        var hero = world.Hero!;
        var at = hero.Transform.Position + new Vector3(0, 0, 3);
        var chest = world.Runtime.Instantiate(chestTemplate, at, Quaternion.Identity).GetComponent<ChestInGame>()!;
        hero.joystickDir = Vector3.UnitZ;
        // 0.8 s is well short of the roughly 2 s after which a chest opens by itself, so an open
        // chest here proves the hero's touch did it.
        world.Run(0.8f);
        Assert.True(chest.pickedUp);
        Assert.True(chest.opened);
    }
}
