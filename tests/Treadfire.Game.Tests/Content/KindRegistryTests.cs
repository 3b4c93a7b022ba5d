/*
 * Checks the KindRegistry contract of registering through a builder and looking up by exact name,
 * then that GameKinds holds the shipped enemy kinds.
 */
using Treadfire.Game.Content.Kinds;
using Xunit;

namespace Treadfire.Game.Tests.Content;

public class KindRegistryTests
{
    [Fact]
    public void Registered_kinds_are_found_by_name_and_unknown_names_are_refused()
    {
        var builder = new KindRegistry<string>.Builder("test kind");
        builder.Register("A", "first");
        builder.Register("B", "second");
        var r = builder.Build();

        Assert.True(r.TryGet("B", out var b));
        Assert.Equal("second", b);
        Assert.False(r.TryGet("b", out _)); // names are exact, as content files write them
        Assert.Equal(["A", "B"], r.Names);
        Assert.Equal("must be one of A, B", r.MustBeOneOf());
        var missing = Assert.Throws<KeyNotFoundException>(() => r.Get("C"));
        Assert.Contains("unknown test kind \"C\"", missing.Message);
        // The builder still refuses a name it already has after Build was called, so a second
        // registration cannot quietly replace the first.
        Assert.Throws<InvalidOperationException>(() => builder.Register("A", "again"));
    }

    [Fact]
    public void Every_shipped_enemy_kind_is_registered()
    {
        // The name is passed as the assertion message, so a failure tells which kind is absent.
        foreach (var name in new[] { "SimpleTankEnemy", "MeleeEnemyTank", "FastAndSmallEnemyTank" })
            Assert.True(GameKinds.Enemies.Contains(name), name);
    }
}
