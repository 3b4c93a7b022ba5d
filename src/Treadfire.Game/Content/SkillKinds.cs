using Treadfire.Game.Content.Kinds;

namespace Treadfire.Game.Content;

/// <summary>
/// The skill kinds a skill id may stand for (the registry in <see cref="GameKinds.Skills"/>) and the reading of an
/// entry's tuned numbers. Files name kinds; nothing is instantiated from a file's text.
/// </summary>
public static class SkillKinds
{
    public static IReadOnlyList<string> All => GameKinds.Skills.Names;

    public static bool IsKnown(string kind) => GameKinds.Skills.Contains(kind);

    public static SkillKind Get(string kind) => GameKinds.Skills.Get(kind);

    /// <summary>Reads an entry's "values": only the kind's own tuned numbers, each within its range.</summary>
    public static Dictionary<string, float> ReadValues(ContentObject o, SkillKind kind, Dictionary<string, float> into)
    {
        foreach (var v in kind.Values)
        {
            if (o.Has(v.Name))
                into[v.Name] = o.ReqFloat(v.Name, v.Min, v.Max);
        }

        return into;
    }
}
