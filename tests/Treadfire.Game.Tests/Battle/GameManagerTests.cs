/*
 * Covers the battle manager: spawning the hero, layer masks, win and loss, floating damage
 * numbers, the decoy left by a dead hero, and pausing. Most tests use an Arena and its Manager,
 * and drive events through TakeDamage on real tanks. FakeWaves and FakeMenu register themselves
 * with the battle when they wake, so the manager calls them in place of the real services and the
 * tests read what they recorded. The manager is also reached through statics such as
 * GameManager.instance and isHeroAlive, which reflect the battle last set up.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Battle;

public class GameManagerTests
{
    /// <summary>
    /// Records the number of enemies left that the manager reports after a death, and lets a test
    /// decide through allAdded whether the level has placed its last wave.
    /// </summary>
    private sealed class FakeWaves : Behaviour, IWavesManager
    {
        // Battle services join the battle when they wake.
        protected override void Awake() => BattleContext.Of(this).Register<IWavesManager>(this);

        public bool allAdded;
        public readonly List<int> counts = new();

        public void CheckEndWaveEnemies(int count) => counts.Add(count);

        public bool EndAddedEnemiesToThisLevel() => allAdded;
    }

    private sealed class FakeMenu : Behaviour, IBattleMenu
    {
        // Battle services join the battle when they wake.
        protected override void Awake() => BattleContext.Of(this).Register<IBattleMenu>(this);

        public int wins;
        public int gameOvers;
        /// <summary>
        /// Starts at −1 so that a displayed 0 can be told from a count that was never sent.
        /// </summary>
        public int shownCount = -1;

        public void SetTextCountEnemies(int value) => shownCount = value;

        public void ShowWin() => wins++;

        public void ShowGameOver() => gameOvers++;
    }

    /// <summary>
    /// Names the object after its component and adds it to the scene with the component already
    /// attached.
    /// </summary>
    private static T AddTo<T>(Scene scene) where T : Behaviour, new()
    {
        var go = new GameObject(typeof(T).Name);
        var c = go.AddComponent<T>();
        scene.Add(go);
        return c;
    }

    /// <summary>
    /// The scene that is active while the battle loads decides the outcome: over "Loading" the hero
    /// spawns and "Arena" becomes the active scene, while over "MainScene" neither happens.
    /// </summary>
    [Theory]
    [InlineData("Loading", true)]
    [InlineData("MainScene", false)]
    public void The_hero_spawns_only_when_the_battle_scene_loads_over_the_loading_screen(string activeScene, bool spawns)
    {
        using var data = new DataWorld();
        var rt = data.Runtime;
        var active = rt.Scenes.CreateScene(activeScene);
        rt.Scenes.SetActiveScene(active);
        // Registers a builder under the scene's name, so the load below creates a scene holding
        // nothing but a manager.
        rt.Scenes.Register("Arena", scene =>
        {
            var go = new GameObject("GameManager");
            go.AddComponent<GameManager>();
            scene.Add(go);
        });
        var op = rt.Scenes.LoadSceneAsync("Arena", LoadSceneMode.Additive);
        // The load is asynchronous and needs frames to finish; the manager and hero are checked
        // only after IsDone.
        rt.RunFrames(10);
        Assert.True(op.IsDone);
        var manager = GameManager.instance!;
        Assert.Equal(spawns, manager.hero.Exists());
        Assert.Equal(spawns, GameManager.isHeroAlive);
        Assert.Equal(spawns ? "Arena" : activeScene, rt.Scenes.ActiveScene!.Name);
        if (spawns)
            Assert.Equal("Arena", manager.hero!.GameObject.Scene!.Name);
    }

    [Fact]
    public void Masks_are_built_from_the_layer_names()
    {
        using var arena = new Arena();
        // Each layer number n becomes bit n of the mask, and the hero mask also takes in the
        // Invisible layer.
        Assert.Equal((1 << Layers.Hero) | (1 << Layers.Invisible), GameManager.heroLayer.Value);
        Assert.Equal(1 << Layers.Enemies, GameManager.enemyLayer.Value);
        Assert.Equal(1 << Layers.EnemyBullets, GameManager.enemyBullets.Value);
        Assert.Equal((1 << Layers.Default) | (1 << Layers.Enemies), GameManager.maskAutoAimRaycast.Value);
        Assert.Equal((1 << Layers.Default) | (1 << Layers.Hero) | (1 << Layers.FakeHero), GameManager.maskEnemyAimRaycast.Value);
    }

    [Fact]
    public void The_level_is_won_only_when_the_last_enemy_dies_after_every_wave_was_placed()
    {
        using var arena = new Arena();
        var waves = AddTo<FakeWaves>(arena.Scene);
        var menu = AddTo<FakeMenu>(arena.Scene);
        var a = arena.AddEnemy(new Vector3(5, 0, 0));
        var b = arena.AddEnemy(new Vector3(-5, 0, 0));
        // Lets the fakes register and the enemies join before the first count is read.
        arena.Frames(2);
        Assert.Equal(2, menu.shownCount);

        a.TakeDamage(1000, null);
        // No frame runs between the hit and this check, so the death must reach the menu and the
        // waves within the TakeDamage call.
        Assert.Equal(1, menu.shownCount);
        Assert.Equal([1], waves.counts);

        // The last enemy of a wave dies before the level placed all its waves: no win.
        b.TakeDamage(1000, null);
        Assert.Equal(0, menu.wins);
        Assert.False(arena.Runtime.Log.Contains("END LEVEL"));

        waves.allAdded = true;
        // A third enemy is needed because a win is decided when an enemy dies; setting allAdded
        // alone does not trigger it.
        var c = arena.AddEnemy(Vector3.Zero);
        arena.Frames(2);
        c.TakeDamage(1000, null);
        Assert.Equal(1, menu.wins);
        Assert.Equal(1, arena.Runtime.Log.CountOf("END LEVEL"));
        // One entry per death: 1 left after a, 0 after b, and 0 again after c, the only one that
        // wins.
        Assert.Equal([1, 0, 0], waves.counts);
        IBattleSummary summary = arena.Manager;
        Assert.Equal("win", summary.Outcome);
        Assert.Equal((3, 3), (summary.EnemiesSpawned, summary.EnemiesKilled));
    }

    [Fact]
    public void Without_a_wave_manager_enemies_are_removed_and_the_level_never_ends()
    {
        using var arena = new Arena();
        var menu = AddTo<FakeMenu>(arena.Scene);
        var a = arena.AddEnemy(Vector3.Zero);
        arena.Frames(2);
        a.TakeDamage(1000, null);
        // The enemy list and the menu's count are kept up to date without a wave manager; only the
        // win depends on it.
        Assert.Empty(arena.Manager.enemies);
        Assert.Equal(0, menu.shownCount);
        Assert.Equal(0, menu.wins);
    }

    [Fact]
    public void Floating_numbers_count_the_enemy_side_only_and_nothing_when_switched_off()
    {
        using var arena = new Arena();
        var m = arena.Manager;
        m.SpawnFloatingDamageText(new Vector3(3, 0, 4), 20, true);
        m.SpawnPlayerFloatingDamageText(new Vector3(0, 0, 0), 7, true);
        // Only the enemy-side call adds to the total: 20, not 27.
        Assert.Equal(20, m.damageGiven);
        var texts = arena.Texts();
        Assert.Equal(2, texts.Count);
        var enemySide = texts.Single(t => t.Text == "20");
        Assert.Equal(Color.Red, enemySide.Color);
        // Hero-side numbers never show a critical hit.
        Assert.NotEqual(Color.Red, texts.Single(t => t.Text == "7").Color);
        // Above the tank by the template's offset, jittered sideways by at most half a unit.
        var offset = m.floatingTextPrefab!.Transform.LocalPosition;
        var at = enemySide.Transform.Position;
        // Only X is jittered, so it is checked as a range, while Y and Z must match the offset.
        Assert.InRange(at.X, 3 + offset.X - 0.5f, 3 + offset.X + 0.5f);
        Assert.Equal(offset.Y, at.Y, 3);
        Assert.Equal(4 + offset.Z, at.Z, 3);

        m.enableFloatingDamage = false;
        var enemy = arena.AddEnemy(Vector3.Zero);
        arena.Frames(1);
        enemy.TakeDamage(15, null);
        // With numbers off, the 15 points are missing from the total as well, yet the enemy still
        // loses them: 100 − 15 = 85.
        Assert.Equal(20, m.damageGiven);
        Assert.Equal(85, enemy.currentHealth);
    }

    [Fact]
    public void Floating_numbers_rise_fade_and_go()
    {
        using var arena = new Arena();
        arena.Manager.SpawnFloatingDamageText(Vector3.Zero, 5, false);
        var text = arena.Texts().Single();
        float y0 = text.Transform.Position.Y;
        arena.Run(0.45f);
        // The text is sampled about halfway through its life, when it has risen and is partly
        // transparent; at 1.05 s it must be gone.
        Assert.True(text.Transform.Position.Y > y0 + 0.5f);
        Assert.InRange(text.Alpha, 0.3f, 0.7f);
        arena.Run(0.6f);
        Assert.Empty(arena.Texts());
    }

    [Fact]
    public void The_dead_hero_leaves_a_motionless_untagged_decoy_where_it_died()
    {
        using var arena = new Arena();
        var menu = AddTo<FakeMenu>(arena.Scene);
        var hero = arena.SpawnHero(at: new Vector3(4, 0, -3), yaw: 30f);
        // Driving for a moment moves the hero off its spawn pose, so a decoy placed at the spawn
        // point would not pass.
        hero.joystickDir = new Vector3(1, 0, 0);
        arena.Run(0.3f);
        hero.joystickDir = Vector3.Zero;
        var lastPos = hero.Transform.Position;
        var lastRot = hero.Transform.Rotation;
        // Fetched while the hero is alive, because its whole root object is expected to be
        // destroyed with it.
        var root = hero.Transform.Parent!.GameObject;

        hero.TakeDamage(1000, null);
        // A second hit in the same frame must not die again.
        hero.TakeDamage(1000, null);
        arena.Frames(1);

        var m = arena.Manager;
        Assert.False(GameManager.isHeroAlive);
        // The manager keeps its reference to the dead hero, so callers must test whether it is
        // alive and not just whether it is null; enemies are given the decoy as enemyTarget
        // instead.
        Assert.Same(hero, m.hero);
        Assert.False(hero.IsAlive);
        Assert.False(root.IsAlive);
        // One game over for two lethal hits shows that the second was ignored.
        Assert.Equal(1, menu.gameOvers);
        Assert.Equal("loss", ((IBattleSummary)m).Outcome);
        Assert.False(((IBattleSummary)m).HeroAlive);
        var decoy = Assert.IsType<FakeHeroTank>(m.enemyTarget);
        Assert.NotSame(hero, decoy);
        Assert.False(decoy.Enabled);
        Assert.Equal("Untagged", decoy.GameObject.Tag);
        Assert.Equal(Layers.Default, decoy.GameObject.Layer);
        Assert.True(decoy.rigidBody!.IsKinematic);
        Assert.Same(decoy.GameObject, decoy.turret);
        // A frame passes between recording the pose and creating the comparison, so small
        // differences are allowed.
        Assert.True(Vector3.Distance(lastPos, decoy.Transform.Position) < 0.3f);
        Assert.True(MathX.Angle(lastRot, decoy.Transform.Rotation) < 5f);
        var at = decoy.Transform.Position;
        arena.Run(1f);
        // The decoy's body is kinematic and its script disabled, so its position must stay exactly
        // the same.
        Assert.Equal(at, decoy.Transform.Position);
        // The hero's wreck was left on the ground.
        Assert.Contains(arena.Scene.RootObjects, o => o.Name.EndsWith("Wreck", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_freezes_game_time_and_resume_ends_slow_motion()
    {
        using var arena = new Arena();
        var m = arena.Manager;
        var enemy = arena.AddEnemy(Vector3.Zero, health: 100);
        arena.Frames(1);
        enemy.AddDoT(10, 5f, 1f);
        // The first tick lands as soon as the effect is added, and the next is due one second of
        // game time later.
        Assert.Equal(90, enemy.currentHealth);

        arena.Clock.TimeScale = 0.5f;
        m.PauseGame();
        Assert.True(m.isPauseGame);
        Assert.Equal(0f, arena.Clock.TimeScale);
        arena.Run(3f);
        Assert.Equal(90, enemy.currentHealth);

        m.ResumeGame();
        Assert.False(m.isPauseGame);
        // Resuming sets the scale to 1 and does not restore the 0.5 that was in force before the
        // pause.
        Assert.Equal(1f, arena.Clock.TimeScale);
        arena.Run(1.05f);
        // Just over a second of game time has passed since the first tick, so exactly one more
        // lands: 90 − 10 = 80.
        Assert.Equal(80, enemy.currentHealth);
    }

    /// <summary>
    /// Counts the calls its base class lets through to the two hooks, which makes skipped work
    /// visible.
    /// </summary>
    private sealed class CountingElement : BaseGameElement
    {
        public int frames;
        public int steps;

        public override void UpdateFrame() => frames++;

        public override void FixedUpdateFrame() => steps++;
    }

    [Fact]
    public void Pause_aware_elements_skip_their_work_only_while_a_manager_says_paused()
    {
        using var arena = new Arena();
        var element = AddTo<CountingElement>(arena.Scene);
        arena.Run(0.1f);
        Assert.True(element.frames > 0 && element.steps > 0);
        // Sets the flag directly instead of calling PauseGame, so the clock keeps running and only
        // the flag can stop the calls.
        arena.Manager.isPauseGame = true;
        int frames = element.frames, steps = element.steps;
        arena.Run(0.1f);
        Assert.Equal(frames, element.frames);
        Assert.Equal(steps, element.steps);
        arena.Manager.isPauseGame = false;
        arena.Run(0.1f);
        Assert.True(element.frames > frames && element.steps > steps);
    }

    [Fact]
    public void OnPause_stops_the_body_and_OnResume_gives_its_velocity_back()
    {
        using var arena = new Arena();
        var go = new GameObject("Mover");
        var body = go.AddComponent<Rigidbody>();
        // Gravity would add a downward speed and break the exact velocity comparison below.
        body.UseGravity = false;
        go.AddComponent<SphereCollider>().Radius = 0.5f;
        var element = go.AddComponent<CountingElement>();
        arena.Scene.Add(go);
        arena.Frames(1);
        body.Velocity = new Vector3(2, 0, 0);
        arena.Frames(2);
        // Called directly with the game still running: the element itself must store the velocity
        // and make the body kinematic.
        element.OnPause();
        Assert.True(body.IsKinematic);
        Assert.Equal(new Vector3(2, 0, 0), element.prePauseVel);
        var at = body.Position;
        arena.Run(0.2f);
        Assert.Equal(at, body.Position);
        element.OnResume();
        Assert.False(body.IsKinematic);
        // The velocity is checked after some frames, which shows that the body really moves on
        // with it.
        arena.Frames(4);
        Assert.Equal(2f, body.Velocity.X, 2);
    }
}
