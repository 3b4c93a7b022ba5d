using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Navigation.Building;
using Treadfire.Game.Battle;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;
using Treadfire.Game.Tests.Battle;
using Treadfire.Game.Tests.Waves;

namespace Treadfire.Game.Tests.Skills;

/// <summary>Skills given to a hero in a bare arena, the way the hero template gets them, with the shipped effects.</summary>
internal static class SkillRig
{
    public static T Give<T>(HeroTank hero, string kind, float cooldown = 5f, params (string Name, float Value)[] values)
        where T : BaseSkill
    {
        var entry = new SkillEntry { id = kind, kind = kind, title = kind, cooldown = cooldown };
        foreach (var (name, value) in values)
            entry.values[name] = value;
        var skill = (T)SkillSlots.Add(hero.GameObject, entry, Arena.Templates.Skills, Arena.Templates.Sounds);
        return skill;
    }

    /// <summary>A hero with a given maximum health, at full health.</summary>
    public static HeroTank Hero(Arena arena, int health = 1000, Vector3 at = default, float yaw = 0f)
    {
        var hero = arena.SpawnHero(at: at, yaw: yaw);
        hero.heroParams!.health = health;
        hero.currentHealth = health;
        Arena.Templates.Skills.ConfigureManager(arena.Manager);
        return hero;
    }

    /// <summary>A square floor of the given half-size round the origin, with optional box obstacles.</summary>
    public static void Floor(Arena arena, float size = 20f, params NavBoxObstacle[] boxes)
    {
        NavigationSystem.Of(arena.Runtime).Mesh = NavMeshBuilder.Build(new NavMeshBuildInput
        {
            LevelName = "SkillTest",
            Floor = [WaveFixtures.Square(0f, 0f, size)],
            Boxes = boxes,
            AgentRadius = 0.9f,
        });
    }
}

/// <summary>Records what the battle played on its effect channel.</summary>
public sealed class RecordingSound : Behaviour, ISoundEffects
{
    public readonly List<string> played = new();

    protected override void Awake() => BattleContext.Of(this).Register<ISoundEffects>(this);

    public bool IsSoundMuted => false;

    public AudioClip? TankExplosion => null;

    public void PlaySound(AudioClip clip, float volume) => played.Add(clip.Name);

    public static RecordingSound Add(Arena arena)
    {
        var go = new GameObject("Sound");
        var sound = go.AddComponent<RecordingSound>();
        arena.Scene.Add(go);
        return sound;
    }
}

/// <summary>A skill that records the vectors it was fired with.</summary>
public sealed class RecordingSkill : BaseSkill
{
    public readonly List<Vector3> fired = new();

    public override void SkillMain(Vector3 vec) => fired.Add(vec);
}
