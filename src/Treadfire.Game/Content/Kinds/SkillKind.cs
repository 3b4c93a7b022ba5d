using System.Collections.Immutable;
using Treadfire.Engine.Core;
using Treadfire.Game.Content.Skills;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Content.Kinds;

/// <summary>One tuned number of a skill kind: its field name, default and allowed range.</summary>
public readonly record struct SkillValue(string Name, float Default, float? Min = 0f, float? Max = null);

/// <summary>
/// One skill class that content/skills.json can name in "kind": its aiming, cooldown and sound when the entry gives
/// none, its tuned numbers, and how its component is added and fitted with its effect templates.
/// </summary>
public sealed class SkillKind
{
    public required string Name { get; init; }

    public TypeActivateSkill Aim { get; init; } = TypeActivateSkill.Tap;

    public float Cooldown { get; init; } = 10f;

    /// <summary>Sound-bank name played when the skill fires; empty for a silent skill.</summary>
    public string Sound { get; init; } = "";

    public ImmutableArray<SkillValue> Values { get; init; } = [];

    /// <summary>Adds the skill component to its object and sets its own fields.</summary>
    public required Func<GameObject, SkillFit, BaseSkill> Add { get; init; }
}
