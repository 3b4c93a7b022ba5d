/*
 * Checks that faulty contact table files are refused with a message that names the place, and that
 * a refused file leaves the world's table as it was.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public class ContactMatrixTests
{
    /// <summary>
    /// Places are counted from zero: in the first row "Hero" is known, so the fault is at [0][1],
    /// the second name of the first pair.
    /// </summary>
    [Theory]
    [InlineData("{\"ignore\": [[\"Hero\", \"Nope\"]]}", "ignore[0][1]: unknown layer \"Nope\"")]
    [InlineData("{\"ignore\": [[\"Hero\"]]}", "ignore[0] must be a pair")]
    [InlineData("{\"touchOnly\": {\"Water\": \"Default\"}}", "touchOnly.Water must be a list")]
    [InlineData("{\"ignores\": []}", "unknown key \"ignores\"")]
    [InlineData("[1, 2]", "the top level must be an object")]
    [InlineData("{\"ignore\": [", "not valid JSON")]
    public void Broken_files_are_refused_with_the_place_of_the_fault(string json, string message)
    {
        var ex = Assert.Throws<InvalidDataException>(() => LayerContactMatrix.FromJson(json, "physics.json"));
        Assert.Contains(message, ex.Message);
        Assert.StartsWith("physics.json: ", ex.Message);
    }

    [Fact]
    public void A_broken_settings_file_is_logged_and_the_table_stays()
    {
        using var s = new PhysicsScene();
        var path = Path.Combine(Path.GetTempPath(), $"physics-{Guid.NewGuid():N}.json");
        // The first pair is valid and the second is not. If pairs were applied as they were read,
        // Hero and Default would no longer touch, so the check below proves that nothing is
        // applied.
        File.WriteAllText(path, "{\"ignore\": [[\"Hero\", \"Default\"], [\"Hero\", \"Nope\"]]}");
        try
        {
            Assert.False(s.World.LoadSettings(path));
            Assert.True(s.World.GetLayerCollision(Layers.Hero, Layers.Default));
            Assert.True(s.Rt.Log.Contains("unknown layer \"Nope\""));
            Assert.False(s.World.LoadSettings(path + ".missing"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder to the root and returns the nearest match, so it works
    /// at any build depth.
    /// </summary>
    internal static string FindContent(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"content/{name} not found above {AppContext.BaseDirectory}");
    }
}
