/*
 * Sends the two threading switches to ThreadingPairs, whose result becomes the exit code, and
 * everything else to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Treadfire.Bench.Physics;

namespace Treadfire.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--threading-pairs") return ThreadingPairs.Run(args);
        if (args.Length > 0 && args[0] == "--threading-run") return ThreadingPairs.RunOne(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
