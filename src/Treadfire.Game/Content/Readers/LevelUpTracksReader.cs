/*
 * Builds the level-up tracks from the "tracks" list, each with a name, an icon and at least one
 * option. ReadTrack reads the options through ReadOption first, then checks the finished track:
 * its name must be in Parameters and its values must not fall from step to step.
 */
using System.Collections.Immutable;
using Treadfire.Game.Perks;

namespace Treadfire.Game.Content.Readers;

/// <summary>Reads content/level-ups.json: the tracks a battle offers at its level-ups.</summary>
public static class LevelUpTracksReader
{
    /// <summary>The hero parameters a track may raise.</summary>
    public static readonly ImmutableArray<string> Parameters =
    [
        "Regeneration", "MoveSpeed", "AttackSpeed", "Armor", "Magnet", "CriticalChance", "RadiusBoom", "MoreHealth",
        "MoreDamage", "DecreaseEnemyBulletSpeed", "Drone",
    ];

    public static PerkInfo[] Read(ContentObject o) => [.. o.ReqList("tracks", ReadTrack)];

    private static PerkInfo ReadTrack(ContentObject o)
    {
        var track = new PerkInfo
        {
            name = o.ReqString("name"),
            icon = o.ReqString("icon"),
            options = [.. o.ReqList("options", ReadOption, minCount: 1)],
        };
        if (Parameters.IndexOf(track.name) < 0)
            o.Error("name", $"unknown hero parameter \"{track.name}\" (one of {string.Join(", ", Parameters)})");
        // Compares each option with the one before it, so a single option passes unchecked. Values
        // 0.1, 0.2, 0.15 report options[2].value; equal neighbours are accepted.
        for (int i = 1; i < track.options.Length; i++)
        {
            if (track.options[i].value < track.options[i - 1].value)
                o.Error($"options[{i}].value", "must not be below the previous step's (values are running totals)");
        }

        return track;
    }

    private static PerkOption ReadOption(ContentObject o) => new()
    {
        name = o.ReqString("name"),
        description = o.ReqString("description"),
        value = o.ReqFloat("value"),
    };
}
