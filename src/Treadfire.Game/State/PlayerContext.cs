namespace Treadfire.Game.State;

/// <summary>
/// The player's services of one runtime: player manager, hero tanks, parts, perks, passive skills, settings, sound,
/// analytics and advertisements. They outlive battles and screens (<see cref="GameContext{TSelf}.Claim{T}"/>).
/// </summary>
public sealed class PlayerContext : GameContext<PlayerContext>
{
}
