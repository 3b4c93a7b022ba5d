using System.Diagnostics;
using System.Globalization;
using Treadfire.Bench.Battle;
using Treadfire.Engine.Physics;

namespace Treadfire.Bench.Physics;

/// <summary>
/// The physics threading choice, measured side by side in one process: the 200-enemy battle runs blocks of steps
/// single-threaded and threaded in turn (A B A B …, so a drift of the shared machine reaches both), and prints each
/// block's median step, the medians over all blocks and the ratio of each pair. Run:
/// <c>dotnet run -c Release --project bench/Treadfire.Bench -- --threading-pairs [pairs] [steps] [enemies]</c>;
/// <c>--threading-run single|multi [steps] [enemies]</c> runs one side alone (for whole-process pairs).
/// </summary>
internal static class ThreadingPairs
{
    public static int Run(string[] args)
    {
        int pairs = Arg(args, 1, 8);
        int steps = Arg(args, 2, 150);
        int enemies = Arg(args, 3, 200);
        using var battle = new StressBattle(enemies);
        var world = battle.Runtime.GetSystem<PhysicsWorld>();
        var single = new List<double>();
        var multi = new List<double>();
        var ratios = new List<double>();
        var block = new List<double>(steps);
        battle.Runtime.StepTimed = ticks => block.Add(ticks * 1000.0 / Stopwatch.Frequency);
        for (int p = 0; p < pairs; p++)
        {
            // Alternate which side goes first, so neither always follows the other.
            bool multiFirst = p % 2 == 1;
            double a = Block(battle, world, multiFirst ? PhysicsThreading.MultiThreaded : PhysicsThreading.SingleThreaded, steps, block);
            double b = Block(battle, world, multiFirst ? PhysicsThreading.SingleThreaded : PhysicsThreading.MultiThreaded, steps, block);
            double s = multiFirst ? b : a, m = multiFirst ? a : b;
            single.Add(s);
            multi.Add(m);
            ratios.Add(s / m);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"pair {p + 1}: single {s:F3} ms, threaded {m:F3} ms, single/threaded {s / m:F2} ({battle.Enemies} enemies, {world.LibraryBodyCount} library bodies)"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median step: single {Median(single):F3} ms, threaded {Median(multi):F3} ms; single/threaded median {Median(ratios):F2} (min {ratios.Min():F2}, max {ratios.Max():F2}) over {pairs} pairs of {steps} steps"));
        return 0;
    }

    public static int RunOne(string[] args)
    {
        var mode = args.Length > 1 && args[1] == "multi" ? PhysicsThreading.MultiThreaded : PhysicsThreading.SingleThreaded;
        int steps = Arg(args, 2, 1500);
        int enemies = Arg(args, 3, 200);
        using var battle = new StressBattle(enemies);
        var world = battle.Runtime.GetSystem<PhysicsWorld>();
        var block = new List<double>(steps);
        battle.Runtime.StepTimed = ticks => block.Add(ticks * 1000.0 / Stopwatch.Frequency);
        double median = Block(battle, world, mode, steps, block);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mode}: median step {median:F3} ms over {steps} steps"));
        return 0;
    }

    private static double Block(StressBattle battle, PhysicsWorld world, PhysicsThreading mode, int steps, List<double> block)
    {
        world.Threading = mode;
        // A few steps to settle into the mode before counting.
        for (int i = 0; i < 10; i++) battle.Runtime.Tick(0.02f);
        block.Clear();
        while (block.Count < steps) battle.Runtime.Tick(0.02f);
        return Median(block);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n == 0 ? 0 : n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    private static int Arg(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : fallback;
}
