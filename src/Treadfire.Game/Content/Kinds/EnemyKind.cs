using Treadfire.Engine.Core;
using Treadfire.Game.Content.Templates;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Content.Kinds;

/// <summary>
/// One enemy behaviour that enemy tank templates can name in their "kind". The template builder makes the common
/// tank (model, agent, collider, health bar, shot, wreck) and asks the kind for the behaviour component and whatever
/// else only this kind has.
/// </summary>
public sealed class EnemyKind
{
    /// <summary>Adds the kind's enemy component to the template root.</summary>
    public required Func<GameObject, EnemyTank> AddBehaviour { get; init; }

    /// <summary>
    /// Reads the members only this kind has from its template entry (the entry's other members are read already)
    /// into <see cref="EnemyTankTemplateContent"/>; an entry's unknown members are errors after this ran.
    /// </summary>
    public Action<ContentObject, EnemyTankTemplateContent>? ReadExtras { get; init; }

    /// <summary>Fits the kind's own parts once the common fields of the enemy are set.</summary>
    public Action<EnemyTank, EnemyKindBuild>? Configure { get; init; }

    /// <summary>The engine hum's pitch: small tanks whine, heavy ones growl.</summary>
    public float EnginePitch { get; init; } = 1f;
}

/// <summary>What a kind gets to fit its own parts to a template being built.</summary>
public readonly record struct EnemyKindBuild(
    GameObject Root,
    GameObject Turret,
    GameObject Muzzle,
    EnemyTankTemplateContent Content,
    BattleTemplates Shared,
    Services.Sound.SoundBank Sounds);
