using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Hud;
using Treadfire.Game.Tests.Battle;

using Treadfire.Game.Battle;

namespace Treadfire.Game.Tests.Hud;

public class HeroHudTests
{
    /// <summary>
    /// Registers itself under the interface so that the HUD finds it through the battle context.
    /// The list gets one entry per call, so it shows how levels were bundled as well as their sum.
    /// </summary>
    private sealed class FakeLevelUpButton : Behaviour, ILevelUpButton
    {
        // Battle services join the battle when they wake.
        protected override void Awake() => BattleContext.Of(this).Register<ILevelUpButton>(this);

        public readonly List<int> grants = new();

        public void AddNewUpgrades(int count) => grants.Add(count);
    }

    /// <summary>
    /// The percentage is the share of the current level's span, cut down and not rounded: 39 / 40 =
    /// 97.5 gives 97, and 74 of the 75 points from 40 to 115 gives 98. From 20715 on the level
    /// stays 19 and the bar reads 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(39, 1, 97)]
    [InlineData(40, 2, 0)]
    [InlineData(114, 2, 98)]
    [InlineData(115, 3, 0)]
    [InlineData(16714, 18, 99)]
    [InlineData(16715, 19, 0)]
    [InlineData(20000, 19, 82)]
    [InlineData(20715, 19, 0)]
    [InlineData(50000, 19, 0)]
    public void The_battle_camera_table(int exp, int level, int percent)
    {
        // The lookups need no scene, so the HUD is made directly and never wakes.
        var hud = new HeroInGameUI();
        Assert.Equal(level, hud.GetLevelFromExp(exp));
        Assert.Equal(percent, hud.GetPercentageForNextLevel(exp));
    }

    /// <summary>
    /// The same rules on other thresholds: level 2 starts at 50, and level 9 is the last, its bar
    /// filling from 5000 to 9000 and then reading 0.
    /// </summary>
    [Theory]
    [InlineData(49, 1, 98)]
    [InlineData(50, 2, 0)]
    [InlineData(4999, 8, 99)]
    [InlineData(5000, 9, 0)]
    [InlineData(8999, 9, 99)]
    [InlineData(9000, 9, 0)]
    public void The_perspective_table(int exp, int level, int percent)
    {
        var hud = new HeroInGameUIPersp();
        Assert.Equal(level, hud.GetLevelFromExp(exp));
        Assert.Equal(percent, hud.GetPercentageForNextLevel(exp));
        Assert.Equal(new Vector3(-0.5f, 12f, -3f), hud.offsetHealthBar);
    }

    private static (Arena Arena, HeroInGameUI Hud, FakeLevelUpButton Button) Battle()
    {
        var arena = new Arena();
        var hud = HeroHudBuilder.Build(arena.Scene, 57f);
        var button = arena.Scene.CreateGameObject("LevelUp").AddComponent<FakeLevelUpButton>();
        arena.SpawnHero(at: new Vector3(3f, 0f, -4f));
        arena.Frames(1);
        return (arena, hud, button);
    }

    [Fact]
    public void One_point_past_39_shows_level_2_with_an_empty_bar()
    {
        var (arena, hud, button) = Battle();
        using var _ = arena;
        Assert.Equal("1", hud.levelText!.Value);
        hud.AddExp(39);
        Assert.Equal("1", hud.levelText.Value);
        Assert.Equal(0.97f, hud.percentageLevelBar!.FillAmount, 4);
        Assert.Empty(button.grants);
        hud.AddExp(1);
        Assert.Equal("2", hud.levelText.Value);
        Assert.Equal(0f, hud.percentageLevelBar.FillAmount);
        Assert.Equal([1], button.grants);
    }

    [Fact]
    public void A_lump_of_experience_grants_every_level_it_covers_at_once()
    {
        var (arena, hud, button) = Battle();
        using var _ = arena;
        // 120 passes both 40 and 115, so the level goes from 1 to 3 and the button gets a single
        // call with 2.
        hud.AddExp(120);
        Assert.Equal(3, hud.currentLevel);
        Assert.Equal("3", hud.levelText!.Value);
        Assert.Equal(0.05f, hud.percentageLevelBar!.FillAmount, 4);
        Assert.Equal([2], button.grants);

        // The total of 30120 lies beyond the end of the table: the level stops at 19, which is 16
        // more, and the bar is empty. Further experience must not call the button again, not even
        // with 0.
        hud.AddExp(30000);
        Assert.Equal(19, hud.currentLevel);
        Assert.Equal(0f, hud.percentageLevelBar.FillAmount);
        Assert.Equal([2, 16], button.grants);
        hud.AddExp(500);
        Assert.Equal([2, 16], button.grants);
    }

    [Fact]
    public void The_panel_rides_above_the_hero_and_shows_its_bars()
    {
        var (arena, hud, _) = Battle();
        using var __ = arena;
        var hero = arena.Manager.hero!;
        Assert.Same(hud, hero.heroInGameUI);
        Assert.Equal(hero.Transform.Position + hud.offsetHealthBar, hud.Transform.Position);
        Assert.Equal(1f, hud.healthBar!.Transform.LocalScale.X, 4);

        // The health bar is read straight after the hit, with no frame between, so damage itself
        // must update it. The energy bar below is read after a frame.
        hero.TakeDamage(10, null);
        float expected = (float)hero.currentHealth / hero.GetMaxHealth();
        Assert.Equal(expected, hud.healthBar.Transform.LocalScale.X, 4);
        Assert.True(expected < 1f);

        hero.heroParams!.currentEnergy = hero.heroParams.maxEnergy / 4f;
        arena.Frames(1);
        Assert.InRange(hud.overheatBar!.Transform.LocalScale.X, 0.25f, 0.27f);

        hero.joystickDir = new Vector3(1f, 0f, 0f);
        // After moving, the panel must sit at exactly the offset from the hero, with no lag of a
        // frame.
        arena.Run(0.3f);
        Assert.Equal(hero.Transform.Position + hud.offsetHealthBar, hud.Transform.Position);
        // The marker was lent to the hero and waits under the floor without a target.
        Assert.Same(hud.targetMarker, hero.targetMarker);
        Assert.True(hud.targetMarker!.Transform.Position.Y < 0f);
    }

    [Fact]
    public void The_panel_goes_with_the_hero_and_later_experience_finds_nothing_to_update()
    {
        var (arena, hud, _) = Battle();
        using var __ = arena;
        var hero = arena.Manager.hero!;
        // Far more damage than the hero's health, so it dies at once. Two frames later the panel
        // must be gone too, and no exception may have been counted on the way.
        hero.TakeDamage(100000, null);
        arena.Frames(2);
        Assert.False(hud.IsAlive);
        Assert.Empty(arena.Runtime.Scenes.FindObjectsOfType<HeroInGameUI>());
        Assert.Equal(0, arena.Runtime.ExceptionCount);
    }
}
