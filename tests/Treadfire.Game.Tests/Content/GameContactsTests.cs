/*
 * Pins down which physics layers touch each other. The table is checked pair by pair on the
 * default LayerContactMatrix, then the shipped physics.json is compared with that default, so code
 * and file cannot drift apart unnoticed. A change to the contact rules therefore has to be made in
 * the code, in the file and in the cases here.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Game.Tests.Content;

/// <summary>The game's contact table: which of its layers touch, in code and in the shipped content file.</summary>
public class GameContactsTests
{
    /// <summary>
    /// A case with the same layer twice, such as Water with Water or Enemies with Enemies, says
    /// whether two objects of one layer touch.
    /// </summary>
    [Theory]
    [InlineData("BulletHero", "Hero", false)]
    [InlineData("BulletHero", "Invisible", false)]
    [InlineData("BulletHero", "Enemies", true)]
    [InlineData("BulletHero", "Default", true)]
    [InlineData("EnemyBullets", "Enemies", false)]
    [InlineData("EnemyBullets", "Hero", true)]
    [InlineData("EnemyBullets", "FakeHero", true)]
    [InlineData("Water", "Default", true)]
    [InlineData("Water", "Ground", false)]
    [InlineData("Water", "Hero", false)]
    [InlineData("Water", "Water", false)]
    [InlineData("Ground", "Enemies", false)]
    [InlineData("Pickups", "Hero", true)]
    [InlineData("Pickups", "Enemies", false)]
    [InlineData("Pickups", "BulletHero", false)]
    [InlineData("Pickups", "EnemyBullets", false)]
    [InlineData("Hazards", "Enemies", true)]
    [InlineData("Hazards", "Hero", true)]
    [InlineData("Hazards", "BulletHero", false)]
    [InlineData("ReflectField", "EnemyBullets", true)]
    [InlineData("ReflectField", "BulletHero", false)]
    [InlineData("ReflectField", "Enemies", false)]
    [InlineData("Scrap", "Ground", true)]
    [InlineData("Scrap", "Enemies", true)]
    [InlineData("Scrap", "BulletHero", false)]
    [InlineData("Scrap", "EnemyBullets", false)]
    [InlineData("Ground", "Hero", false)]
    [InlineData("Ground", "EnemyBullets", true)]
    [InlineData("Enemies", "Enemies", true)]
    [InlineData("Enemies", "Default", true)]
    public void The_game_defaults(string a, string b, bool touches)
    {
        var m = LayerContactMatrix.CreateDefault();
        Assert.Equal(touches, m.Collides(Layers.NameToLayer(a), Layers.NameToLayer(b)));
        // Contact has no direction, so the swapped pair must give the same answer. This is why a
        // pair is listed in one order only.
        Assert.Equal(touches, m.Collides(Layers.NameToLayer(b), Layers.NameToLayer(a)));
    }

    [Fact]
    public void The_shipped_content_file_holds_the_same_table_as_the_code_default()
    {
        // Reads the copy of the content folder that lies beside the test binaries.
        var path = Path.Combine(AppContext.BaseDirectory, "content", "physics.json");
        var fromFile = LayerContactMatrix.FromJson(File.ReadAllText(path), path);
        Assert.True(fromFile.SameAs(LayerContactMatrix.CreateDefault()));

        var rt = new Runtime();
        var world = rt.GetSystem<PhysicsWorld>();
        // The pair is switched off first because it touches by default. Otherwise the last check
        // would pass even if LoadSettings changed nothing.
        world.SetLayerCollision(Layers.Hero, Layers.Enemies, false);
        Assert.True(world.LoadSettings(path));
        Assert.True(world.GetLayerCollision(Layers.Hero, Layers.Enemies));
    }
}
