/*
 * Reads three registries, each a list under its own member name, copied into an array. Skills are
 * the involved case: some members depend on the entry's kind, so ReadSkill fills the fixed members
 * first and then settles the rest through SkillKinds.
 */
using Treadfire.Game.Perks;

namespace Treadfire.Game.Content.Readers;

/// <summary>Readers of the id registries: skills, passive skills and object templates.</summary>
public static class RegistryReaders
{
    public static SkillEntry[] ReadSkills(ContentObject o) => [.. o.ReqList("skills", ReadSkill, minCount: 1)];

    public static PassiveSkill[] ReadPassiveSkills(ContentObject o) => [.. o.ReqList("passiveSkills", ReadPassiveSkill)];

    public static TemplateEntry[] ReadTemplates(ContentObject o) => [.. o.ReqList("templates", ReadTemplate)];

    private static SkillEntry ReadSkill(ContentObject o)
    {
        var skill = new SkillEntry
        {
            id = o.ReqString("id"),
            kind = o.ReqString("kind"),
            title = o.ReqString("title"),
            description = o.OptString("description", ""),
            sound = o.OptString("sound", ""),
            soundVolume = o.OptFloat("soundVolume", 1f, min: 0f, max: 1f),
            icon = o.OptString("icon", ""),
        };
        // Left unset when absent, so that SkillSlots.Add can fall back to the kind's own cooldown
        // with ??; a default read here would hide that one. The same holds for typeActivate.
        if (o.Has("cooldown"))
            skill.cooldown = o.ReqFloat("cooldown", min: 0.1f);
        if (o.Has("typeActivate"))
            skill.typeActivate = o.ReqEnum<Game.Skills.TypeActivateSkill>("typeActivate");
        // An empty kind gets no message here. An unknown one is reported and its values stay
        // unread, because SkillKinds.Get needs a registered kind; a known one has its numbers
        // written straight into skill.values.
        if (skill.kind.Length > 0 && !SkillKinds.IsKnown(skill.kind))
            o.Error("kind", "must be one of " + string.Join(", ", SkillKinds.All));
        else if (skill.kind.Length > 0)
            o.OptObject("values", v => SkillKinds.ReadValues(v, SkillKinds.Get(skill.kind), skill.values));
        return skill;
    }

    private static PassiveSkill ReadPassiveSkill(ContentObject o) => new()
    {
        id = o.ReqString("id"),
        title = o.ReqString("title"),
        description = o.ReqString("description"),
        icon = o.ReqString("icon"),
        ranks = [.. o.ReqList("ranks", ReadRank, minCount: 1)],
    };

    private static Rank ReadRank(ContentObject o) => new()
    {
        value = o.OptFloat("value", 0),
        levelOpened = o.ReqInt("levelOpened", min: 0),
    };

    private static TemplateEntry ReadTemplate(ContentObject o) => new()
    {
        id = o.ReqString("id"),
        kind = o.ReqString("kind"),
    };
}
