/*
 * Breaks content files one field at a time and checks that loading reports exactly the expected
 * error line, then checks the layouts of the shipped levels. Breaks supplies the file, the edit
 * and the message for each case; the theory applies the edit to a ContentCopy and loads it. The
 * shipped levels are read from the shared DataWorld content, with Gap measuring how much room the
 * spawn has.
 */
using System.Text.Json.Nodes;
using Treadfire.Game.Content;
using Treadfire.Game.Content.Levels;
using Treadfire.Game.Tests.Content;

namespace Treadfire.Game.Tests.Battle;

/// <summary>Level files, battle looks and hero tank templates are checked like every content file.</summary>
public class LevelContentTests
{
    /// <summary>
    /// Each case holds the file to edit, the edit, and the full error line, with zero-based indexes
    /// in the field path. The file named need not be the edited one: removing the tenth hero tank
    /// is reported against templates.json, whose tenth template loses its entry. The floor case
    /// fails on winding: corners (0, 0), (0, 10), (10, 0) have a shoelace sum of −100, which means
    /// clockwise.
    /// </summary>
    public static TheoryData<string, Action<JsonNode>, string> Breaks => new()
    {
        {
            "levels/Level1.json", n => n["walls"]![0]!["size"] = new JsonArray(1, 2),
            "content/levels/Level1.json: $.walls[0].size: must be an array of 3 numbers"
        },
        {
            "levels/Level1.json", n => n["walls"]![0]!["colour"] = "#FFFFFF",
            "content/levels/Level1.json: $.walls[0].colour: is not a known member"
        },
        {
            "levels/Level1.json", n => n["walls"]![1]!["color"] = "red",
            "content/levels/Level1.json: $.walls[1].color: must be a colour \"#RRGGBB\" or \"#RRGGBBAA\""
        },
        {
            "levels/Level1.json", n => n["heroSpawn"]!["position"] = new JsonArray(100, 0),
            "content/levels/Level1.json: $.heroSpawn: position must be on the floor"
        },
        {
            "levels/Level1.json", n => n["destroyableWalls"]![2]!["health"] = 0,
            "content/levels/Level1.json: $.destroyableWalls[2].health: must be >= 1"
        },
        {
            "levels/Level1.json", n => n["props"]![0]!["shape"] = "sphere",
            "content/levels/Level1.json: $.props[0].shape: must be one of box, cylinder"
        },
        {
            "levels/Level1.json", n => n["floor"] = new JsonObject
            {
                ["polygon"] = new JsonArray(Corner(0, 0), Corner(0, 10), Corner(10, 0)),
            },
            "content/levels/Level1.json: $.floor.polygon: corners must go counter-clockwise seen from above and enclose an area"
        },
        {
            "levels.json", n => n["levels"]![3]!["nameScene"] = "../Level1",
            "content/levels.json: $.levels[3].nameScene: must be a plain name of letters, digits, '-' and '_' (it names the level's file)"
        },
        {
            "battle.json", n => n["floatingText"]!["lifetime"] = 0,
            "content/battle.json: $.floatingText.lifetime: must be >= 0.05"
        },
        {
            "templates/hero-tanks.json", n => n["heroTanks"]![0]!["gun"]!["kind"] = "LaserGun",
            "content/templates/hero-tanks.json: $.heroTanks[0].gun.kind: must be one of OneGun"
        },
        {
            "templates/hero-tanks.json", n => n["heroTanks"]![1]!["id"] = "HeroTank1",
            "content/templates/hero-tanks.json: $.heroTanks[1].id: \"HeroTank1\" is used twice"
        },
        {
            "templates/hero-tanks.json", n => n["heroTanks"]![0]!["id"] = "PartHead1",
            "content/templates/hero-tanks.json: $.heroTanks[0].id: template \"PartHead1\" is a TankPart, not a HeroTank"
        },
        {
            "templates/hero-tanks.json", n => n["heroTanks"]!.AsArray().RemoveAt(9),
            "content/templates.json: $.templates[9].id: hero tank template \"HeroTank10\" has no entry in content/templates/hero-tanks.json"
        },
        {
            "templates/hero-tanks.json", n => n["heroTanks"]![2]!["HeroParams"]!["currentEnergy"] = 9999,
            "content/templates/hero-tanks.json: $.heroTanks[2].HeroParams.currentEnergy: must be <= maxEnergy"
        },
    };

    // Distance on the ground from a point to a block's footprint.
    private static float Gap(BlockLayout block, System.Numerics.Vector2 point)
    {
        var d = point - block.position;
        // For a point inside a cylinder this goes negative, while a point inside a box gives 0;
        // either one fails a minimum distance check.
        if (block.shape == BlockShape.cylinder)
            return d.Length() - block.radius;
        // The offset is turned into the block's own axes, so the box can be treated as unrotated.
        // At 90 degrees an offset of (5, 0) becomes (0, 5), which is measured against the block's
        // Z size.
        float a = -block.rotation * MathF.PI / 180f;
        var local = new System.Numerics.Vector2(d.X * MathF.Cos(a) + d.Y * MathF.Sin(a), -d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        // The block's size is three-dimensional; its Z is the second ground axis, and its height
        // in Y plays no part.
        var half = new System.Numerics.Vector2(block.size.X / 2, block.size.Z / 2);
        // Only the part beyond the half size counts on each axis. A local offset of (4, 1) against
        // a half size of (1, 2) leaves (3, 0), a gap of 3, and past a corner both parts combine
        // into the diagonal distance.
        var outside = System.Numerics.Vector2.Max(System.Numerics.Vector2.Abs(local) - half, System.Numerics.Vector2.Zero);
        return outside.Length();
    }

    /// <summary>
    /// Builds one floor polygon corner as a fresh node each time, because a JsonNode can have only
    /// one parent.
    /// </summary>
    private static JsonObject Corner(float x, float z) => new() { ["x"] = x, ["z"] = z };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_battle_file_gives_one_line_naming_file_and_field(string file, Action<JsonNode> edit, string expected)
    {
        using var copy = new ContentCopy();
        copy.Edit(file, edit);
        var result = copy.Load();
        Assert.False(result.Ok);
        // The whole line is compared, so a change in wording, path or index in the loader has to
        // be matched in Breaks.
        Assert.Equal(expected, result.ErrorLine);
    }

    [Fact]
    public void A_level_without_its_file_names_the_missing_file()
    {
        using var copy = new ContentCopy();
        // The level stays listed in levels.json, so its file is still expected; the path is the
        // bare root because there is no field to name.
        copy.Delete("levels/Level7.json");
        Assert.Equal("content/levels/Level7.json: $: file is missing", copy.Load().ErrorLine);
    }

    [Fact]
    public void Every_shipped_level_is_an_arena_of_about_sixty_units_with_cover_and_a_clear_spawn()
    {
        var content = Data.DataWorld.Shipped;
        foreach (var level in content.Levels)
        {
            // Layouts are looked up by nameScene, the same name the level's file carries.
            var layout = content.FindLevelLayout(level.nameScene);
            Assert.NotNull(layout);
            // The floor size is two-dimensional, so its Y is the extent along world Z.
            var size = layout.floor.size;
            Assert.InRange(size.X, 50f, 80f);
            Assert.InRange(size.Y, 50f, 80f);
            Assert.True(layout.walls.Count >= 8, $"{level.nameScene} has {layout.walls.Count} walls");
            Assert.NotEmpty(layout.destroyableWalls);
            // The spawn is a ground point too, with world Z in its Y, so it can go straight into
            // Gap. Props that are not solid are left out, as they may stand close to it.
            var spawn = layout.heroSpawn.position;
            // Nothing stands within 3 units of where the hero appears.
            foreach (var wall in layout.walls.Concat(layout.props.Where(p => p.solid)))
                Assert.True(Gap(wall, spawn) > 3f, $"{level.nameScene}: the block at {wall.position} crowds the spawn");
        }
    }
}
