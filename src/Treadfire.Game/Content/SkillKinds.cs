using Treadfire.Game.Content.Skills;
using Treadfire.Game.Content.Skills.Kinds;

namespace Treadfire.Game.Content;

/// <summary>
/// The skill kinds a skill id may stand for, by the name content files use. Files name them; nothing is
/// instantiated from a file's text. A new skill is its own kind file plus one line here.
/// </summary>
public static class SkillKinds
{
    private static readonly SkillKind[] Registered =
    [
        AbsorbShieldKind.Kind,
        DamageX2Kind.Kind,
        EnrageKind.Kind,
        InvisibilityKind.Kind,
        RepairKind.Kind,
        EmpKind.Kind,
        BlindnessKind.Kind,
        TeleportKind.Kind,
        PowerChargeKind.Kind,
        PowerWaveKind.Kind,
        AirSupportKind.Kind,
        AirDropKind.Kind,
        MineKind.Kind,
        TurretKind.Kind,
        LaserDronesKind.Kind,
    ];

    private static readonly Dictionary<string, SkillKind> ByName = Registered.ToDictionary(k => k.Name, StringComparer.Ordinal);

    public static readonly IReadOnlyList<string> All = [.. Registered.Select(k => k.Name)];

    public static bool IsKnown(string kind) => ByName.ContainsKey(kind);

    public static SkillKind Get(string kind) =>
        ByName.TryGetValue(kind, out var k) ? k : throw new KeyNotFoundException($"unknown skill kind \"{kind}\"");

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
