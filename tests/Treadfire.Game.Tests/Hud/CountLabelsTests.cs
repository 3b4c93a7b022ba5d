using Treadfire.Game.Hud;

namespace Treadfire.Game.Tests.Hud;

public class CountLabelsTests
{
    /// <summary>Every number reads the same inside the range (made once) and outside it (made each time).</summary>
    [Theory]
    [InlineData(-3, "left: -3", true)]
    [InlineData(0, "left: 0", true)]
    [InlineData(5, "left: 5", true)]
    [InlineData(-4, "left: -4", false)]
    [InlineData(6, "left: 6", false)]
    public void A_label_is_the_prefix_and_the_number_made_once_inside_the_range(int value, string expected, bool kept)
    {
        var labels = new CountLabels("left: ", -3, 5);
        var first = labels.For(value);
        Assert.Equal(expected, first);
        Assert.Equal(kept, ReferenceEquals(first, labels.For(value)));
    }
}
