/*
 * Runs the battle's effect components in a small arena: tank scrap, fire rain, shield flashes and
 * a tool that arranges props. The scrap and rain tests step time and look at what was spawned,
 * while the shield and prop tests call their component directly and check positions at once.
 * Random outcomes are tested by forcing the probability to an extreme or by accepting a range.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Navigation.Building;
using Treadfire.Engine.Physics;
using Treadfire.Game.Hud.Effects;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Tests.Waves;

namespace Treadfire.Game.Tests.Hud;

public class EffectControllerTests
{
    [Theory]
    [InlineData(0, false)]
    [InlineData(100, true)]
    public void The_turret_flies_off_by_its_probability_and_the_scrap_sinks_out_of_reach(int probability, bool thrown)
    {
        // At 0 and 100 the outcome must not depend on the draw, so it is repeated under five
        // seeds.
        for (int seed = 1; seed <= 5; seed++)
        {
            using var arena = new Arena(seed);
            var enemy = arena.AddEnemy(new Vector3(0, 0, 0), health: 10);
            var template = Arena.Templates.Get("EnemySimpleTank")!.GetComponent<Treadfire.Game.Enemies.EnemyTank>()!.deathEffect!;
            // The template belongs to the shared Arena.Templates and outlives this arena. The
            // probability is therefore put back in the finally block, even when an assertion
            // fails, or later tests would inherit it.
            template.GetComponent<TankScrapGenerator>()!.turretExplodeProbability = probability;
            try
            {
                enemy.deathEffect = template;
                arena.Frames(1);
                enemy.TakeDamage(100, null);
                arena.Frames(3);
                var scrap = arena.Runtime.Scenes.FindObjectsOfType<TankScrapGenerator>().Single();
                Assert.Equal(thrown, scrap.turretThrown);
                arena.Run(0.3f);
                // The gap between turret and base tells the cases apart: they stay together unless
                // the turret was thrown.
                float moved = Vector3.Distance(scrap.turret!.Transform.Position, scrap.tankBase!.Transform.Position);
                Assert.Equal(thrown, moved > 0.5f);
                arena.Run(1f);
                // By now both parts have been moved to the Water layer, and the base is no longer
                // kinematic so that it can sink. After SinkTime the base is switched off.
                Assert.Equal(Layers.Water, scrap.tankBase.GameObject.Layer);
                Assert.Equal(Layers.Water, scrap.turret.GameObject.Layer);
                Assert.False(scrap.tankBase.IsKinematic);
                Assert.Equal(25f, scrap.turret.Drag);
                arena.Run(TankScrapGenerator.SinkTime);
                Assert.False(scrap.tankBase.GameObject.ActiveSelf);
            }
            finally
            {
                template.GetComponent<TankScrapGenerator>()!.turretExplodeProbability = 40;
            }
        }
    }

    [Fact]
    public void A_fire_rain_pack_near_the_arena_edge_drops_fewer_fires_and_never_off_the_floor()
    {
        using var arena = new Arena();
        NavigationSystem.Of(arena.Runtime).Mesh = NavMeshBuilder.Build(new NavMeshBuildInput
        {
            LevelName = "RainTest",
            Floor = [WaveFixtures.Square(0f, 0f, 15f)],
            AgentRadius = 0.9f,
        });
        // With an agent radius of 0.9 the walkable floor ends near 14.1, so a hero at 13.5 in the
        // corner has about 0.6 units left on two sides. Many drop points fall outside and are
        // skipped.
        var hero = arena.SpawnHero(at: new Vector3(13.5f, 0, 13.5f));
        var fire = new GameObject("Fire");
        var go = new GameObject("FireRainSpawner");
        var spawner = go.AddComponent<FireRainFXSpawner>();
        spawner.prefab = fire;
        arena.Scene.Add(go);
        arena.Run(0.6f);
        int firstPack = spawner.spawned;
        // At least one fire must land and at least one attempt must miss, which is what a pack
        // near the edge should show.
        Assert.InRange(firstPack, 1, FireRainFXSpawner.Attempts - 1);
        arena.Run(4f);
        Assert.InRange(spawner.spawned, firstPack, FireRainFXSpawner.Packs * FireRainFXSpawner.Attempts - 1);
        // The spawner's own name also begins with Fire, so it is left out by reference. The limit
        // of 14.2 is the walkable edge plus a small margin.
        foreach (var f in arena.Scene.RootObjects.Where(o => o.Name.StartsWith("Fire", StringComparison.Ordinal) && o != go))
            Assert.InRange(f.Transform.Position.X, -14.2f, 14.2f);
    }

    [Fact]
    public void A_shot_meeting_a_shield_lights_a_hexagon_at_most_two_units_out_facing_the_shot()
    {
        using var arena = new Arena();
        var field = new GameObject("Field");
        field.Transform.Position = new Vector3(1, 0, 1);
        var hexes = field.AddComponent<DefenseHexesFXGenerator>();
        hexes.fxPrefab = new GameObject("Hex");
        arena.Scene.Add(field);
        // The shot is 8 units away along Z, so the flash is held at 2 units: z = 1 + 2 = 3. The
        // second shot is 1 unit away and keeps its own place.
        var flash = hexes.Flash(new Vector3(1, 0, 9))!;
        Assert.Equal(new Vector3(1, 0, 3), flash.Transform.Position);
        Assert.Same(field.Transform, flash.Transform.Parent);
        Assert.True(Vector3.Dot(flash.Transform.Forward, Vector3.UnitZ) > 0.99f);
        var near = hexes.Flash(new Vector3(2, 0, 1))!;
        Assert.Equal(new Vector3(2, 0, 1), near.Transform.Position);
    }

    [Fact]
    public void The_prop_tool_snaps_children_to_the_staggered_grid_and_deletes_those_landing_on_a_taken_spot()
    {
        using var arena = new Arena();
        var root = new GameObject("Props");
        var tool = root.AddComponent<ChieldScaleRandomizier>();
        arena.Scene.Add(root);
        // Positions are set in the parent's space, the space in which AlignToGrid's results are
        // checked.
        GameObject Child(Vector3 at)
        {
            var c = new GameObject("Prop");
            c.Transform.SetParent(root.Transform, worldPositionStays: false);
            c.Transform.LocalPosition = at;
            return c;
        }

        // x 3.75 / 2.5 = 1.5 rounds to the even 2; z 1 / 3 rounds up to 1: (5 + 0.5, y, 3 + 2).
        var a = Child(new Vector3(3.75f, 0.5f, 1f));
        // 4.9 / 2.5 = 1.96 rounds to 2 and 2.9 / 3 to 1, the cell already taken by the first prop,
        // so this one is deleted. The third prop rounds to cell 0, 0 and gets no stagger.
        var b = Child(new Vector3(4.9f, 0.5f, 2.9f));
        var c2 = Child(new Vector3(-0.2f, 0f, -0.5f));
        tool.AlignToGrid();
        Assert.Equal(new Vector3(5.5f, 0.5f, 5f), a.Transform.LocalPosition);
        Assert.False(b.IsAlive);
        Assert.Equal(new Vector3(0f, 0f, 0f), c2.Transform.LocalPosition);

        tool.range = new Vector2(1.1f, 1.2f);
        tool.Randomize();
        Assert.InRange(a.Transform.LocalScale.X, 1.1f, 1.2f);
    }
}
