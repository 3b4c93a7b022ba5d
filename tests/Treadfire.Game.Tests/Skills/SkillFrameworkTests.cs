/*
 * Calls Activate on a skill directly or presses its on-screen button, then checks what fired and
 * what was refused. Rig hangs a RecordingSkill under a spawned hero, and ButtonRig builds on it
 * with a canvas and the first skill button. The tests step the arena's clock and read the skill's
 * fired list, the button's reload state and the manager's SkillsUsed count. The last test steps no
 * arena and inspects the hero templates against the shipped content.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Content;
using Treadfire.Game.Controls;
using Treadfire.Game.Skills;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Tests.Data;

namespace Treadfire.Game.Tests.Skills;

/// <summary>Activation, readiness and cooldown of skills, and the hero's two skills from its catalog tank.</summary>
public class SkillFrameworkTests
{
    /// <summary>
    /// Cooldown and side are set before the first frame runs. The caller owns the returned arena
    /// and has to dispose it.
    /// </summary>
    private static (Arena, HeroTank, RecordingSkill) Rig(bool enemy = false)
    {
        var arena = new Arena();
        var hero = arena.SpawnHero();
        var go = new GameObject("Recording");
        go.Transform.SetParent(hero.Transform, worldPositionStays: false);
        var skill = go.AddComponent<RecordingSkill>();
        skill.cooldown = 2f;
        skill.isEnemy = enemy;
        arena.Frames(1);
        return (arena, hero, skill);
    }

    [Fact]
    public void A_hero_skill_fires_once_per_cooldown_and_a_reset_makes_it_ready_with_a_fresh_cooldown()
    {
        var (arena, _, skill) = Rig();
        using var _a = arena;
        Assert.True(skill.Activate(new Vector2(0.6f, -0.8f)));
        Assert.False(skill.Activate(Vector2.One));
        // The 2D aim lies on the ground plane: its Y becomes world Z and the height stays 0.
        Assert.Equal([new Vector3(0.6f, 0f, -0.8f)], skill.fired);

        arena.Run(1f);
        skill.ResetCooldown();
        Assert.True(skill.Activate(Vector2.Zero));
        // The old cooldown's end (at 2 s) no longer counts: the fresh one runs to 3 s.
        arena.Run(1.5f);
        Assert.False(skill.isReady);
        arena.Run(0.6f);
        Assert.True(skill.isReady);
        Assert.True(skill.Activate(Vector2.Zero));
        Assert.Equal(3, skill.fired.Count);
        // Three of the four calls went through; the refused one adds neither a shot nor a use.
        Assert.Equal(3, arena.Manager.SkillsUsed);
    }

    [Fact]
    public void An_enemy_skill_fires_on_every_call_and_counts_nothing()
    {
        // The four calls come with no time between them, so a skill that honoured its 2 s cooldown
        // would fail on the second.
        var (arena, _, skill) = Rig(enemy: true);
        using var _a = arena;
        for (int i = 0; i < 4; i++)
            Assert.True(skill.Activate(Vector2.UnitX));
        Assert.Equal(4, skill.fired.Count);
        Assert.Equal(0, arena.Manager.SkillsUsed);
    }

    // The rig's skill in the first on-screen skill button.
    private static (Arena Arena, RecordingSkill Skill, ButtonSkill Button) ButtonRig()
    {
        var (arena, hero, skill) = Rig();
        var canvas = new GameObject("Canvas").AddComponent<Engine.UI.Canvas>();
        arena.Scene.Add(canvas.GameObject);
        var buttons = SkillButtonsBuilder.Build(canvas.RectTransform, null);
        arena.Frames(2);
        hero.skillSlots = [skill, null];
        var button = buttons.Buttons[0];
        button.skill = skill;
        return (arena, skill, button);
    }

    [Fact]
    public void A_dead_hero_fires_nothing_and_starts_no_reload()
    {
        var (arena, skill, button) = ButtonRig();
        using var _a = arena;
        // The skill itself is ready, so the refusal has to come from this static flag.
        GameManager.isHeroAlive = false;
        Assert.False(button.ActivateSkill(Vector2.UnitY));
        Assert.False(button.isReloading);
        Assert.Empty(skill.fired);
    }

    [Fact]
    public void A_press_while_the_skill_reloads_shakes_the_button_and_says_when_it_is_ready()
    {
        var (arena, skill, button) = ButtonRig();
        using var _a = arena;
        Assert.True(button.ActivateSkill(Vector2.UnitY));
        arena.Run(0.5f);
        Assert.False(button.BeginAim(Vector2.UnitY));
        var refusal = Treadfire.Game.Menus.Widgets.Refusal.Of(button);
        // About 1.5 s of the 2 s cooldown remain. The expected text is built from the button's own
        // reloadTime, so the test fixes no rounding.
        Assert.Equal(Treadfire.Game.Menus.Widgets.RefusalText.ReadyIn(button.reloadTime), refusal.Message);
        Assert.StartsWith("Ready in ", refusal.Message);
        Assert.True(refusal.Shaking);
        Assert.Single(skill.fired);
    }

    [Fact]
    public void Every_catalog_tank_gets_its_two_skills_in_its_slots_from_the_shipped_content()
    {
        var content = DataWorld.Shipped;
        var library = Arena.Templates;
        foreach (var tank in content.Tanks.tanks)
        {
            var template = library.Get(tank.prefab)!;
            var hero = template.GetComponentInChildren<HeroTank>(includeInactive: true)!;
            Assert.Equal(2, hero.skillSlots.Length);
            var kinds = hero.skillSlots.Select(s => s!.GetType().Name).ToArray();
            // The kind in the content must equal the class name of the component, in slot order,
            // so renaming a skill class without changing the content fails here.
            Assert.Equal([content.FindSkill(tank.skill1)!.kind, content.FindSkill(tank.skill2)!.kind], kinds);
            Assert.All(hero.skillSlots, s => Assert.True(s!.cooldown > 0f && s.title.Length > 0));
            Assert.NotNull(hero.GetComponent<HeroParams>()!.droneHeroPrefab);
        }
    }
}
