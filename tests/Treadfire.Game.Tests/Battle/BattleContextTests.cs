/*
 * Checks the battle context of a runtime: which services it hands out, how it announces hits
 * through its Damaged event, and which battle and run values a new battle clears. Tests reach it
 * with BattleContext.Of, which answers the same context for the runtime and for its manager.
 * Services that are destroyed drop out of the context, and the tests run a frame after Destroy
 * before they look. The values on GameManager and SuperWaveSpawner read like plain statics but
 * follow the runtime that was last created or ticked, so the order of those steps matters
 * throughout.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Tests.Data;
using Treadfire.Game.Waves;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Tests.Battle;

public class BattleContextTests
{
    private sealed class Menu : Behaviour, IBattleMenu
    {
        public void SetTextCountEnemies(int value)
        {
        }

        public void ShowWin()
        {
        }

        public void ShowGameOver()
        {
        }
    }

    /// <summary>
    /// Joins the context from Awake, so adding the component is enough to make it findable. Owner
    /// reads the field live, which lets a test assign it after the component has been added.
    /// </summary>
    private sealed class Squadron : Behaviour, IDroneSquadron
    {
        public Transform? owner;
        /// <summary>
        /// A count and not a flag, so that a second call would be noticed too.
        /// </summary>
        public int despawned;

        public Transform? Owner => owner;

        protected override void Awake() => BattleContext.Of(this).Join<IDroneSquadron>(this);

        public void DespawnDrones() => despawned++;
    }

    /// <summary>
    /// Gives each component an object of its own, so destroying that object takes away just the one
    /// service.
    /// </summary>
    private static T Add<T>(Arena arena) where T : Behaviour, new() => arena.Scene.CreateGameObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void The_context_hands_out_the_registered_service_until_it_is_destroyed_or_replaced()
    {
        using var arena = new Arena();
        var battle = BattleContext.Of(arena.Manager);
        Assert.Same(battle, BattleContext.Of(arena.Runtime));
        Assert.Same(arena.Manager, battle.Manager);
        Assert.Null(battle.Menu);

        var first = Add<Menu>(arena);
        var second = Add<Menu>(arena);
        battle.Register<IBattleMenu>(first);
        Assert.Same(first, battle.Menu);
        // Unregistering an object that is not the current service must change nothing; otherwise
        // an old menu that leaves late would clear its successor.
        battle.Unregister<IBattleMenu>(second);
        Assert.Same(first, battle.Menu);
        // Registering over a living service replaces it, with no Unregister needed first.
        battle.Register<IBattleMenu>(second);
        Assert.Same(second, battle.Menu);

        // Destroying the current menu empties the slot without an Unregister call here. The first
        // menu is still alive but does not come back: replaced services are not remembered.
        arena.Runtime.Destroy(second.GameObject);
        arena.Frames(1);
        Assert.Null(battle.Menu);

        arena.Runtime.Destroy(arena.Manager.GameObject);
        arena.Frames(1);
        Assert.Null(battle.Manager);
    }

    [Fact]
    public void The_dead_hero_sends_away_only_its_own_drones_found_through_the_context()
    {
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        var own = Add<Squadron>(arena);
        own.owner = hero.Transform;
        var other = Add<Squadron>(arena);
        other.owner = arena.Scene.CreateGameObject("Someone").Transform;
        var gone = Add<Squadron>(arena);
        gone.owner = hero.Transform;
        // This squadron also belongs to the hero, so only its destruction can keep it from being
        // called.
        arena.Runtime.Destroy(gone.GameObject);
        arena.Frames(1);
        // Three squadrons joined and one was destroyed, which leaves own and other.
        Assert.Equal(2, BattleContext.Of(hero).All<IDroneSquadron>().Count);

        // No frame runs between the deadly hit and the assertions, so the drones must be sent away
        // within the TakeDamage call.
        hero.TakeDamage(100000, null);
        Assert.Equal(1, own.despawned);
        Assert.Equal(0, other.despawned);
        Assert.Equal(0, gone.despawned);
    }

    // (hit, income factor, start health, shown, health lost, killed)
    [Theory]
    [InlineData(10, 1f, 100, 10, 10, false)]
    [InlineData(10, 0.5f, 100, 10, 5, false)]
    [InlineData(40, 1f, 30, 40, 40, true)]
    [InlineData(7, 0f, 5, 7, 0, false)]
    public void A_hit_on_an_enemy_is_told_once_to_the_tank_and_once_to_the_battle(int hit, float koef, int health, int shown, int lost, bool killed)
    {
        // The number shown is the plain hit, while the health lost is the hit times the income
        // factor: 10 at 0.5 shows 10 and takes 5, and 7 at 0 shows 7 and takes nothing. The loss
        // is not capped at the health left: 40 against 30 reports 40.
        using var arena = new Arena();
        var enemy = arena.AddEnemy(new Vector3(2f, 0f, 3f), health);
        enemy.koefIncomeDamage = koef;
        arena.Frames(1);
        var bullet = arena.Scene.CreateGameObject("Shot").AddComponent<BaseBullet>();
        var own = new List<TankDamage>();
        var battleWide = new List<TankDamage>();
        // Starts as false, so the check further down also fails if the listener never runs.
        bool registeredWhenTold = false;
        enemy.Damaged += (in TankDamage d) => own.Add(d);
        // The listener has to look at the enemy list during the call, because a killed enemy is
        // already gone from it when TakeDamage returns.
        BattleContext.Of(enemy).Damaged += (in TankDamage d) =>
        {
            battleWide.Add(d);
            registeredWhenTold = arena.Manager.enemies.Contains(enemy);
        };

        enemy.TakeDamage(hit, bullet);

        // Comparing with a list of one element checks the content and the count together: a second
        // notification fails as surely as a wrong field.
        var expected = new TankDamage(enemy, shown, lost, bullet, false, new Vector3(2f, 0f, 3f), killed, HeroSide: false);
        Assert.Equal([expected], own);
        Assert.Equal([expected], battleWide);
        // The notification comes before the death's bookkeeping.
        Assert.True(registeredWhenTold);
        Assert.Equal(!killed, arena.Manager.enemies.Contains(enemy));
        // The total adds up the number shown, not the health lost: the row with factor 0.5 counts
        // 10, not 5.
        Assert.Equal(shown, arena.Manager.damageGiven);

        // With no health left a further hit is not announced, so the list still holds just the
        // first one.
        enemy.currentHealth = 0;
        enemy.TakeDamage(hit, null);
        Assert.Single(battleWide);
    }

    // (hit, armour, shield, shown, health lost, killed)
    [Theory]
    [InlineData(20, 0f, 0, 20, 20, false)]
    [InlineData(20, 0.5f, 0, 10, 10, false)]
    [InlineData(20, 0f, 15, 20, 5, false)]
    [InlineData(80, 0f, 10, 80, 70, true)]
    public void A_hit_on_the_hero_is_told_with_the_number_shown_and_the_health_it_took(int hit, float armor, int shield, int shown, int lost, bool killed)
    {
        // Armour lowers the number shown, 20 * (1 - 0.5) = 10. The shield absorbs its share
        // afterwards and leaves that number alone: 20 against a shield of 15 shows 20 and takes 5,
        // and 80 against 10 takes 70.
        using var arena = new Arena();
        var hero = arena.SpawnHero();
        hero.heroParams!.armor = armor;
        hero.heroParams.energyShield = shield;
        int before = hero.currentHealth;
        var heard = new List<TankDamage>();
        BattleContext.Of(hero).Damaged += (in TankDamage d) => heard.Add(d);

        hero.TakeDamage(hit, null);

        var d = Assert.Single(heard);
        Assert.Equal((shown, lost, killed, true, false), (d.Amount, d.HealthLost, d.Killed, d.HeroSide, d.Critical));
        Assert.Same(hero, d.Tank);
        Assert.Equal(before - lost, hero.currentHealth);
        // Damage the hero suffers does not go into damageGiven.
        Assert.Equal(0, arena.Manager.damageGiven);

        // Emptied first, so that the last assertion speaks only of the hit on the immortal hero.
        heard.Clear();
        hero.heroParams.isImmortal = true;
        hero.TakeDamage(hit, null);
        Assert.Empty(heard);
    }

    [Fact]
    public void Without_floating_numbers_a_hit_is_still_told_but_neither_shown_nor_counted()
    {
        using var arena = new Arena();
        // The damage total depends on this switch as well as the texts: with it off, damageGiven
        // stays at 0 although Damaged still fires.
        arena.Manager.enableFloatingDamage = false;
        var enemy = arena.AddEnemy(Vector3.Zero, 100);
        arena.Frames(1);
        int heard = 0;
        BattleContext.Of(enemy).Damaged += (in TankDamage _) => heard++;
        enemy.TakeDamage(10, null);
        Assert.Equal(1, heard);
        Assert.Empty(arena.Texts());
        Assert.Equal(0, arena.Manager.damageGiven);
    }

    [Fact]
    public void A_new_battle_clears_the_battle_values_and_the_run_and_ending_the_run_keeps_the_battle_values()
    {
        // Each value set here differs from its cleared one, so a reset that forgets one of them is
        // caught.
        void Dirty()
        {
            GameManager.isHeroAlive = true;
            GameManager.keepTarget = true;
            SuperWaveSpawner.activeEnemies = 4;
            SuperWaveSpawner.currentWaveIndex = 3;
            SuperWaveSpawner.startWaveIndex = 2;
            SuperWaveSpawner.isGenerateFirstChest = true;
            SuperWaveSpawner.isGenerateSecondChest = true;
            SuperWaveSpawner.numberTryRepair = 1;
            SuperWaveSpawner.killedEnemies = 9;
            SimpleTankEnemy.dmgMulti = 2f;
        }

        // Must exist before Dirty runs, since the values are kept per runtime and the writes go to
        // the current one.
        var runtime = new Runtime(1);
        Dirty();
        // Ending the run clears the start wave, chest flags, repair tries and kills, and leaves
        // the hero flags, active enemies, current wave and dmgMulti as they were.
        SuperWaveSpawner.ResetValues();
        Assert.Equal((true, true, 4, 3, 2f), (GameManager.isHeroAlive, GameManager.keepTarget, SuperWaveSpawner.activeEnemies, SuperWaveSpawner.currentWaveIndex, SimpleTankEnemy.dmgMulti));
        Assert.Equal((0, false, false, 0, 0), (SuperWaveSpawner.startWaveIndex, SuperWaveSpawner.isGenerateFirstChest, SuperWaveSpawner.isGenerateSecondChest, SuperWaveSpawner.numberTryRepair, SuperWaveSpawner.killedEnemies));

        // Set again because ResetValues has already cleared half of them, which would hide what
        // NewBattle does.
        Dirty();
        BattleContext.Of(runtime).NewBattle();
        // dmgMulti goes to 0, not to a neutral 1, so a multiplier set before NewBattle does not
        // survive it.
        Assert.Equal((false, false, 0, 0, 0f), (GameManager.isHeroAlive, GameManager.keepTarget, SuperWaveSpawner.activeEnemies, SuperWaveSpawner.currentWaveIndex, SimpleTankEnemy.dmgMulti));
        Assert.Equal((0, false, false, 0, 0), (SuperWaveSpawner.startWaveIndex, SuperWaveSpawner.isGenerateFirstChest, SuperWaveSpawner.isGenerateSecondChest, SuperWaveSpawner.numberTryRepair, SuperWaveSpawner.killedEnemies));
        Assert.Null(GameManager.instance);
        Assert.Null(SuperWaveSpawner.instance);
        Assert.Null(WavesManager.instance);
        Assert.Null(EnemiesManager.instance);
        runtime.Shutdown();
    }

    [Fact]
    public void Each_runtime_keeps_its_own_battle_and_run_values_and_managers()
    {
        using var first = new Arena();
        GameManager.keepTarget = true;
        SuperWaveSpawner.numberTryRepair = 2;
        // Creating the second arena makes its runtime the current one, so the same statics now
        // show fresh values.
        using var second = new Arena();
        Assert.Same(second.Manager, GameManager.instance);
        Assert.Equal((false, 0), (GameManager.keepTarget, SuperWaveSpawner.numberTryRepair));

        // Ticking the first runtime brings its own values and manager back into view.
        first.Frames(1);
        Assert.Same(first.Manager, GameManager.instance);
        Assert.Equal((true, 2), (GameManager.keepTarget, SuperWaveSpawner.numberTryRepair));
    }

    [Fact]
    public void A_new_battle_keeps_the_views_of_managers_that_still_live()
    {
        using var arena = new Arena();
        // NewBattle clears values but does not detach living managers; the null instances in the
        // test above come from a runtime that has none.
        BattleContext.Of(arena.Runtime).NewBattle();
        Assert.Same(arena.Manager, GameManager.instance);
    }

    [Fact]
    public void A_battle_started_by_the_launcher_carries_nothing_of_the_last_one()
    {
        // The callback runs after the runtime is made and before the launch, so it dirties the
        // very values the launcher has to clear.
        using var world = new BattleWorld(level: 1, beforeStart: _ =>
        {
            GameManager.keepTarget = true;
            SuperWaveSpawner.startWaveIndex = 2;
            SuperWaveSpawner.isGenerateFirstChest = true;
            SuperWaveSpawner.numberTryRepair = 1;
            SuperWaveSpawner.killedEnemies = 9;
        });
        Assert.False(GameManager.keepTarget);
        Assert.Equal((0, false, 0, 0), (SuperWaveSpawner.startWaveIndex, SuperWaveSpawner.isGenerateFirstChest, SuperWaveSpawner.numberTryRepair, SuperWaveSpawner.killedEnemies));
        // Cleared by the new battle and set again by the time the hero is active, which the
        // BattleWorld constructor waits for.
        Assert.True(GameManager.isHeroAlive);
        Assert.Same(world.Manager, BattleContext.Of(world.Runtime).Manager);
    }

    [Fact]
    public void Telling_a_hit_to_its_listeners_allocates_nothing()
    {
        // With the data managers, so the critical roll consults the perks on every hit.
        using var data = new DataWorld();
        using var arena = new Arena(runtime: data.Runtime);
        var hero = arena.SpawnHero();
        // Enough health to outlast the 300 hits of 1 that follow, as a dead enemy would no longer
        // announce them.
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 6f), health: 1_000_000);
        arena.Frames(1);
        // The numbers themselves are spawned objects; the notification and its listeners are what is measured.
        arena.Manager.enableFloatingDamage = false;
        int heard = 0;
        BattleContext.Of(enemy).Damaged += (in TankDamage _) => heard++;
        void Hits()
        {
            for (int i = 0; i < 50; i++)
            {
                enemy.TakeDamage(1, null);
                // A hit of 0 is still announced, so the hero can be hit any number of times
                // without dying.
                hero.TakeDamage(0, null);
            }
        }

        // An unmeasured first round, so that one-time costs of first calls do not count.
        Hits();
        // The smallest of five rounds is judged: a stray allocation can only add bytes, so one
        // round at 0 shows that the path itself needs none.
        long least = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Hits();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Six rounds of 50 passes with two hits each make 600, which proves that the hits measured
        // really reached the listener.
        Assert.Equal(600, heard);
        Assert.Equal(0, least);
    }

    [Fact]
    public void The_app_wide_sound_player_is_the_battle_sound_and_only_its_first_copy()
    {
        using var world = new BattleWorld(level: 1);
        var battle = BattleContext.Of(world.Runtime);
        var player = SoundManager.instance;
        Assert.NotNull(player);
        Assert.Same(player, battle.Sound);

        // A second player removes itself within a frame, and neither its arrival nor its removal
        // may disturb the registered one.
        var copy = world.LevelScene!.CreateGameObject("SecondSound").AddComponent<SoundManager>();
        world.Frames(1);
        Assert.False(copy.IsAlive);
        Assert.Same(player, battle.Sound);
    }
}
