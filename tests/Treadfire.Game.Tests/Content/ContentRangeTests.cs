/*
 * Checks the numeric limits of the content files from both sides. One test sets a single number
 * far outside its range in a ContentCopy and expects the load to stop with the exact line for that
 * path. The other sets numbers right on their limits and expects the load to succeed. Both use
 * Set, which finds a value by a small path syntax and replaces it.
 */
using System.Text.Json.Nodes;

namespace Treadfire.Game.Tests.Content;

/// <summary>Numbers that pass the type checks but would break a battle stop loading with one line.</summary>
public class ContentRangeTests
{
    /// <summary>
    /// The path column is the one that the message shows after "$.", but here it also steers Set,
    /// so it must exist in the shipped file. The wording differs by field: some messages give both
    /// limits, others only the one that was broken, as with -1e20 and "must be &gt;= -500".
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // file, JSON path to set (dots, [i] for items), value, the line the player sees
        { "levels/Level1.json", "walls[0].size[0]", "1e20", "content/levels/Level1.json: $.walls[0].size[0]: must be between 0.05 and 200" },
        { "levels/Level1.json", "destroyableWalls[0].size[1]", "1e20", "content/levels/Level1.json: $.destroyableWalls[0].size[1]: must be between 0.05 and 200" },
        { "levels/Level1.json", "walls[0].position[0]", "-1e20", "content/levels/Level1.json: $.walls[0].position[0]: must be >= -500" },
        { "levels/Level1.json", "heroSpawn.position[1]", "1e20", "content/levels/Level1.json: $.heroSpawn.position[1]: must be between -500 and 500" },
        { "levels/Level1.json", "heroSpawn.rotation", "1e20", "content/levels/Level1.json: $.heroSpawn.rotation: must be <= 360" },
        { "levels/Level1.json", "floor.size[0]", "1e20", "content/levels/Level1.json: $.floor.size[0]: must be between 1 and 1000" },
        { "levels/Level1.json", "props[0].radius", "1e9", "content/levels/Level1.json: $.props[0].radius: must be <= 100" },
        { "levels/Level1.json", "camera.offset[1]", "1e20", "content/levels/Level1.json: $.camera.offset[1]: must be between -200 and 200" },
        { "levels/Level1.json", "lighting.sunIntensity", "1e20", "content/levels/Level1.json: $.lighting.sunIntensity: must be between 0 and 1000000" },
        { "waves.json", "levels[0].spawnPoints[0].position[0]", "1e20", "content/waves.json: $.levels[0].spawnPoints[0].position[0]: must be between -500 and 500" },
        { "waves.json", "levels[1].spawnAreas[0].center[1]", "1e20", "content/waves.json: $.levels[1].spawnAreas[0].center[1]: must be between -500 and 500" },
        { "templates/enemy-tanks.json", "enemyTanks[0].agent.speed", "1e9", "content/templates/enemy-tanks.json: $.enemyTanks[0].agent.speed: must be <= 500" },
        { "templates/enemy-tanks.json", "enemyTanks[0].bullet.startSpeed", "1e9", "content/templates/enemy-tanks.json: $.enemyTanks[0].bullet.startSpeed: must be <= 500" },
        { "templates/enemy-tanks.json", "enemyTanks[0].look.hullSize[0]", "1e9", "content/templates/enemy-tanks.json: $.enemyTanks[0].look.hullSize[0]: must be between 0.2 and 20" },
        { "templates/hero-tanks.json", "heroTanks[0].HeroParams.startMoveSpeed", "1e9", "content/templates/hero-tanks.json: $.heroTanks[0].HeroParams.startMoveSpeed: must be <= 500" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Out_of_range_numbers_stop_loading_with_one_line(string file, string path, string value, string expected)
    {
        using var copy = new ContentCopy();
        // The value is parsed as JSON rather than as a C# number, so "1e20" goes into the file as
        // a number and passes the type check before the range check meets it.
        copy.Edit(file, root => Set(root, path, JsonNode.Parse(value)!));

        var result = copy.Load();

        Assert.False(result.Ok);
        Assert.Equal(expected, result.ErrorLine);
    }

    [Fact]
    public void Numbers_at_the_edges_of_their_ranges_load()
    {
        using var copy = new ContentCopy();
        // The limits are inclusive: 1000 for the floor and 200 for a wall match the upper ends
        // quoted in the cases above, and -360 tests the lower end of the rotation. All three are
        // set in one load, so a failure prints ErrorLine to show which was refused.
        copy.Edit("levels/Level1.json", root =>
        {
            Set(root, "floor.size[0]", JsonValue.Create(1000));
            Set(root, "walls[0].size[0]", JsonValue.Create(200));
            Set(root, "heroSpawn.rotation", JsonValue.Create(-360));
        });

        var result = copy.Load();

        Assert.True(result.Ok, result.ErrorLine);
    }

    // Walks "a.b[2].c[0]" from the root and replaces the last step's value.
    private static void Set(JsonNode root, string path, JsonNode value)
    {
        // A dot is put before each bracket so that one split separates names and indexes:
        // "walls[0].size[0]" becomes "walls.[0].size.[0]" and then the steps walls, [0], size,
        // [0].
        var steps = path.Replace("[", ".[").Split('.');
        JsonNode node = root;
        // Stops one step early, because replacing a value needs its parent: for "walls[0].size[0]"
        // the walk ends at the size array.
        for (int i = 0; i < steps.Length - 1; i++)
            node = Step(node, steps[i]);
        string last = steps[^1];
        // The assignment goes through the parent's indexer. A misspelt last name would add a new
        // member to the object instead of failing here.
        if (last.StartsWith('['))
            node.AsArray()[int.Parse(last.Trim('[', ']'))] = value;
        else
            node.AsObject()[last] = value;
    }

    /// <summary>
    /// Goes one level down, by index for a step in brackets and otherwise by member name. A name
    /// that does not exist yields null, which makes the following step throw.
    /// </summary>
    private static JsonNode Step(JsonNode node, string step) =>
        step.StartsWith('[') ? node.AsArray()[int.Parse(step.Trim('[', ']'))]! : node.AsObject()[step]!;
}
