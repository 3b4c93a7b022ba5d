namespace Treadfire.Engine.Platform.Nrbf;

/// <summary>
/// The bucket count a .NET dictionary reaches when filled by adds; written as the map record's
/// "HashSize" so our maps look like the ones the classic serializer writes.
/// </summary>
internal static class DictionaryHashSize
{
    // The runtime's table of bucket sizes (each roughly doubles the one before).
    private static readonly int[] Primes =
    [
        3, 7, 11, 17, 23, 29, 37, 47, 59, 71, 89, 107, 131, 163, 197, 239, 293, 353, 431, 521, 631, 761, 919,
        1103, 1327, 1597, 1931, 2333, 2801, 3371, 4049, 4861, 5839, 7013, 8419, 10103, 12143, 14591,
        17519, 21023, 25229, 30293, 36353, 43627, 52361, 62851, 75431, 90523, 108631, 130363, 156437,
        187751, 225307, 270371, 324449, 389357, 467237, 560689, 672827, 807403, 968897, 1162687, 1395263,
        1674319, 2009191, 2411033, 2893249, 3471899, 4166287, 4999559, 5999471, 7199369,
    ];

    /// <summary>0 for an empty map, else the grown bucket count: a prime not below <paramref name="count"/>.</summary>
    public static int ForCount(int count)
    {
        if (count <= 0) return 0;
        int size = Primes[0];
        while (size < count) size = PrimeAtLeast(2L * size);
        return size;
    }

    internal static int PrimeAtLeast(long min)
    {
        foreach (int prime in Primes)
        {
            if (prime >= min) return prime;
        }
        for (long candidate = min | 1; candidate < int.MaxValue; candidate += 2)
        {
            if (IsPrime(candidate) && (candidate - 1) % 101 != 0) return (int)candidate;
        }
        return int.MaxValue; // a prime as well
    }

    internal static bool IsPrime(long n)
    {
        if (n < 2) return false;
        if (n % 2 == 0) return n == 2;
        for (long d = 3; d * d <= n; d += 2)
        {
            if (n % d == 0) return false;
        }
        return true;
    }
}
