using Treadfire.Engine.Navigation;

namespace Treadfire.Engine.Tests.Navigation;

public class CrowdGridTests
{
    // Keys as the crowd spacing makes them: a squared distance's bits above a slot. Distances repeat (agents standing
    // on one spot) and some are zero.
    [Theory]
    [InlineData(17, 1)]
    [InlineData(40, 2)]
    [InlineData(128, 3)]
    [InlineData(128, 4)]
    public void Selection_brings_the_nearest_sixteen_to_the_front_whatever_the_order(int count, int seed)
    {
        var rng = new Random(seed);
        var keys = new long[count];
        for (int i = 0; i < count; i++)
        {
            float d2 = rng.Next(4) == 0 ? rng.Next(5) : (float)(rng.NextDouble() * 30);
            keys[i] = ((long)BitConverter.SingleToInt32Bits(d2) << 32) | (uint)(i * 7 + 3);
        }
        var before = (long[])keys.Clone();
        CrowdGrid.SelectNearest(keys, count);

        float D(long k) => BitConverter.Int32BitsToSingle((int)(k >> 32));
        var nearest = before.Select(D).Order().Take(CrowdGrid.Nearest).ToArray();
        Assert.Equal(nearest, keys.Take(CrowdGrid.Nearest).Select(D).Order().ToArray());
        // Every key is still there once: a slot travels with its distance.
        Assert.Equal(before.Order(), keys.Order());
    }
}
