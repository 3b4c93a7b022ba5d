/*
 * Checks physics.json as a part of the whole content load. The shipped file must produce the
 * default contact matrix, while a broken or missing one must stop the load with a line that names
 * it. The broken cases replace only this file in a ContentCopy, so the rest of the content stays
 * as shipped.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Content;

namespace Treadfire.Game.Tests.Content;

public class PhysicsContentTests
{
    [Fact]
    public void The_shipped_contact_table_is_the_one_the_battle_expects()
    {
        var content = ContentLoader.Load().Content!;
        var matrix = content.Physics.ToMatrix();

        // Comparing with the default covers the whole table. The pairs below name a few contacts
        // directly, so they still hold if file and default are changed together.
        Assert.True(matrix.SameAs(LayerContactMatrix.CreateDefault()));
        Assert.False(matrix.Collides(Layers.NameToLayer("BulletHero"), Layers.NameToLayer("Hero")));
        Assert.False(matrix.Collides(Layers.NameToLayer("Water"), Layers.NameToLayer("Hero")));
        Assert.True(matrix.Collides(Layers.NameToLayer("Water"), Layers.NameToLayer("Default")));
    }

    /// <summary>
    /// The cases show the format: "ignore" holds pairs of layer names, and "touchOnly" maps a layer
    /// to an array of names. Hence three names in a pair, or a bare string in place of the array,
    /// are refused. In the last case the closing brace at column 15 arrives while the array is
    /// still open.
    /// </summary>
    [Theory]
    [InlineData("{ \"ignore\": [[\"BulletHero\", \"Hreo\"]] }", "content/physics.json: $.ignore[0][1]: unknown layer \"Hreo\"")]
    [InlineData("{ \"ignore\": [[\"BulletHero\", \"Hero\", \"Default\"]] }", "content/physics.json: $.ignore[0]: must be a list of 2 strings")]
    [InlineData("{ \"ignore\": [[\"BulletHero\", 3]] }", "content/physics.json: $.ignore[0][1]: must be a string")]
    [InlineData("{ \"touchOnly\": { \"Water\": \"Default\" } }", "content/physics.json: $.touchOnly.Water: must be an array")]
    [InlineData("{ \"touchOnly\": { \"Lava\": [\"Default\"] } }", "content/physics.json: $.touchOnly.Lava: unknown layer \"Lava\"")]
    [InlineData("{ \"ignored\": [] }", "content/physics.json: $.ignored: is not a known member")]
    [InlineData("{ \"ignore\": [ }", "content/physics.json: $: is not valid JSON (line 1, column 15)")]
    public void A_broken_physics_file_stops_loading_with_one_line(string text, string expected)
    {
        using var copy = new ContentCopy();
        copy.Write("physics.json", text);

        var result = copy.Load();

        Assert.False(result.Ok);
        Assert.Equal(expected, result.ErrorLine);
    }

    [Fact]
    public void A_missing_physics_file_is_named()
    {
        using var copy = new ContentCopy();
        copy.Delete("physics.json");

        Assert.Equal("content/physics.json: $: file is missing", copy.Load().ErrorLine);
    }
}
