using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Content.Kinds;
using Treadfire.Game.Data;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Skills;

/// <summary>
/// Gives a hero tank template the two skills its catalog tank names, each on its own child of the hull (named by
/// the skill id), listed in the hero's skill slots; and the escort drone of the drone perk.
/// </summary>
public static class SkillSlots
{
    public static void Fit(GameObject heroRoot, TankInfo? tank, ContentSet content, SkillTemplates effects, SoundBank sounds)
    {
        var hero = heroRoot.GetComponentInChildren<HeroTank>(includeInactive: true);
        if (hero is null)
            return;
        if (hero.GetComponent<HeroParams>() is { } p)
            p.droneHeroPrefab = effects.EscortDrone.GameObject;
        if (tank is null)
            return;
        var slots = new List<BaseSkill?>();
        foreach (var id in new[] { tank.skill1, tank.skill2 })
        {
            var entry = content.FindSkill(id);
            slots.Add(entry is null ? null : Add(hero.GameObject, entry, effects, sounds));
        }

        hero.skillSlots = [.. slots];
    }

    /// <summary>Adds one skill of skills.json on its own child of <paramref name="owner"/>.</summary>
    public static BaseSkill Add(GameObject owner, SkillEntry entry, SkillTemplates effects, SoundBank sounds)
    {
        var kind = GameKinds.Skills.Get(entry.kind);
        var host = new GameObject(entry.id) { Layer = owner.Layer };
        host.Transform.SetParent(owner.Transform, worldPositionStays: false);
        var skill = kind.Add(host, new SkillFit(entry, kind, effects, sounds));
        skill.title = entry.title;
        skill.description = entry.description;
        skill.cooldown = entry.cooldown ?? kind.Cooldown;
        skill.typeActivate = entry.typeActivate ?? kind.Aim;
        skill.icon = Icons.IconKeys.Skill(entry);
        skill.iconLarge = skill.icon;
        string sound = entry.sound.Length > 0 ? entry.sound : kind.Sound;
        skill.skillSound = sound.Length > 0 ? sounds.Get(sound) : null;
        skill.soundVolume = entry.soundVolume;
        return skill;
    }
}
