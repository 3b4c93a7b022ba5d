/*
 * Checks the bucket count computed for a dictionary of a given item count, both against fixed
 * values and as a prime not below the count.
 */
using Treadfire.Engine.Platform.Nrbf;

namespace Treadfire.Engine.Tests.Platform.Nrbf;

public sealed class DictionaryHashSizeTests
{
    // What a runtime dictionary filled by adds reports as its bucket count.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(3, 3)]
    [InlineData(4, 7)]
    [InlineData(8, 17)]
    [InlineData(40, 89)]
    [InlineData(90, 197)]
    public void GrowsLikeARuntimeDictionary(int count, int expected)
    {
        // The size holds until it is full: 3 items fit in 3 buckets, the fourth moves it to 7 and
        // the eighth to 17.
        Assert.Equal(expected, DictionaryHashSize.ForCount(count));
    }

    [Fact]
    public void IsAlwaysAPrimeNotBelowTheCount()
    {
        // Starts at 1 because a count of 0 gives size 0, which is no prime.
        for (int count = 1; count < 20_000; count += 37)
        {
            int size = DictionaryHashSize.ForCount(count);
            Assert.True(size >= count && DictionaryHashSize.IsPrime(size), $"{count} → {size}");
        }
        Assert.True(DictionaryHashSize.IsPrime(DictionaryHashSize.PrimeAtLeast(8_000_000)));
    }
}
