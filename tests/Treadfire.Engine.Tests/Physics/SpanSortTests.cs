/*
 * Checks the span sort and its lookup against LINQ ordering, on random, ascending and descending
 * input of lengths from 0 to 1000.
 */
using Treadfire.Engine.Physics;

namespace Treadfire.Engine.Tests.Physics;

public class SpanSortTests
{
    private readonly struct IntOrder : IComparer<int>
    {
        public int Compare(int x, int y) => x.CompareTo(y);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(15)]
    [InlineData(17)]
    [InlineData(1000)]
    public void Sorts_like_the_framework_and_finds_what_it_holds(int n)
    {
        // Seeding with n repeats the same data on each run; at n = 1000, values below 100 force
        // duplicates.
        var rng = new Random(n);
        foreach (var data in new[]
                 {
                     Enumerable.Range(0, n).Select(_ => rng.Next(100)).ToArray(),
                     Enumerable.Range(0, n).ToArray(),
                     Enumerable.Range(0, n).Reverse().ToArray(),
                 })
        {
            var expected = data.OrderBy(x => x).ToArray();
            SpanSort.Sort(data.AsSpan(), default(IntOrder));
            Assert.Equal(expected, data);
            foreach (int x in expected.Take(20)) Assert.True(SpanSort.Contains<int, IntOrder>(data, x, default));
            // -1 is below every generated value, so the lookup must miss it, even in the empty
            // array.
            Assert.False(SpanSort.Contains<int, IntOrder>(data, -1, default));
        }
    }
}
