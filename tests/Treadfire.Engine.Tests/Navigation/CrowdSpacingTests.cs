using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using static Treadfire.Engine.Tests.Navigation.NavTestLevels;

namespace Treadfire.Engine.Tests.Navigation;

/// <summary>How far apart a crowd that closes in on one point settles.</summary>
public class CrowdSpacingTests
{
    const float Dt = 1f / 60f;

    /// <summary>
    /// A crowd chases a point it can never reach (its stopping distance is short of the crowd's size), so every agent
    /// keeps pushing inward and only the spacing holds them apart. The expected spacings are those the crowd settled
    /// at before the spacing moved to bounded work (a capped count of nearest neighbours); the push must keep them
    /// within 10 %.
    /// </summary>
    [Theory]
    [InlineData(60, 0.5f, 20f, 0.349f, 1.606f)]
    [InlineData(300, 0.5f, 30f, 0.255f, 2.651f)]
    [InlineData(300, 0.9f, 6f, 0.462f, 4.503f)]
    public void A_packed_crowd_settles_as_far_apart_as_before(int count, float radius, float spread, float gapBefore, float extentBefore)
    {
        var runtime = new Runtime(1);
        var scene = runtime.Scenes.CreateScene("Crowd");
        var navigation = NavigationSystem.Of(runtime);
        navigation.Mesh = Build(Arena(40, radius));
        var rng = new Random(7);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < count; i++)
        {
            var go = scene.CreateGameObject("agent");
            go.Transform.Position = new Vector3((rng.NextSingle() - 0.5f) * spread, 0, (rng.NextSingle() - 0.5f) * spread);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Radius = radius;
            agent.Speed = 3.5f;
            agent.StoppingDistance = 1;
            agents.Add(agent);
        }
        runtime.Tick(Dt);
        foreach (var agent in agents) Assert.True(agent.SetDestination(Vector3.Zero));
        double gaps = 0, extents = 0;
        int samples = 0;
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            runtime.Tick(Dt);
            // Settled: the last five seconds, sampled twice a second.
            if (frame >= 15 * 60 && frame % 30 == 0)
            {
                gaps += MeanNearestGap(agents);
                extents += Extent(agents);
                samples++;
            }
        }
        float gap = (float)(gaps / samples), extent = (float)(extents / samples);
        string seen = $"settled {gap:F3} m from the nearest neighbour ({gapBefore:F3} before), {extent:F3} m from the crowd's centre ({extentBefore:F3} before)";
        Assert.True(MathF.Abs(gap - gapBefore) <= gapBefore * 0.1f, seen);
        Assert.True(MathF.Abs(extent - extentBefore) <= extentBefore * 0.1f, seen);
    }

    /// <summary>
    /// Neighbours checked four at a time push exactly as one at a time: the same crowd, run both ways, stands at the
    /// same positions to the bit with the same number of checks every frame (crowds sparse, packed past the cap of
    /// checks, and with agents of mixed sizes).
    /// </summary>
    [Theory]
    [InlineData(40, 0.5f, 30f, false)]
    [InlineData(300, 0.5f, 8f, false)]
    [InlineData(250, 0.9f, 12f, true)]
    public void Checking_neighbours_four_at_a_time_moves_the_crowd_exactly_as_one_at_a_time(int count, float radius, float spread, bool mixedSizes)
    {
        var (fast, fastAgents) = Crowd(count, radius, spread, mixedSizes, vectorised: true);
        var (plain, plainAgents) = Crowd(count, radius, spread, mixedSizes, vectorised: false);
        Assert.True(NavigationSystem.Of(fast).VectorisedSpacing, "this machine checks four at a time");
        long checks = 0;
        for (int frame = 0; frame < 4 * 60; frame++)
        {
            fast.Tick(Dt);
            plain.Tick(Dt);
            Assert.Equal(NavigationSystem.Of(plain).NeighbourChecks, NavigationSystem.Of(fast).NeighbourChecks);
            checks += NavigationSystem.Of(fast).NeighbourChecks;
        }
        for (int i = 0; i < count; i++) Assert.Equal(plainAgents[i].Transform.Position, fastAgents[i].Transform.Position);
        Assert.True(checks > count * 60, $"{checks} checks");
    }

    static (Runtime, List<NavMeshAgent>) Crowd(int count, float radius, float spread, bool mixedSizes, bool vectorised)
    {
        var runtime = new Runtime(1);
        var scene = runtime.Scenes.CreateScene("Crowd");
        var navigation = NavigationSystem.Of(runtime);
        navigation.Mesh = Build(Arena(40, radius));
        navigation.VectorisedSpacing = vectorised;
        var rng = new Random(11);
        var agents = new List<NavMeshAgent>();
        for (int i = 0; i < count; i++)
        {
            var go = scene.CreateGameObject("agent");
            go.Transform.Position = new Vector3((rng.NextSingle() - 0.5f) * spread, 0, (rng.NextSingle() - 0.5f) * spread);
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Radius = mixedSizes ? radius * (0.4f + 0.6f * rng.NextSingle()) : radius;
            agent.Speed = 3.5f;
            agent.StoppingDistance = 1;
            agents.Add(agent);
        }
        runtime.Tick(Dt);
        foreach (var agent in agents) Assert.True(agent.SetDestination(new Vector3(rng.NextSingle() * 4, 0, rng.NextSingle() * 4)));
        return (runtime, agents);
    }

    /// <summary>Root mean square distance of the agents from the crowd's centre.</summary>
    static double Extent(List<NavMeshAgent> agents)
    {
        Vector2 centre = Vector2.Zero;
        foreach (var a in agents) centre += new Vector2(a.Transform.Position.X, a.Transform.Position.Z);
        centre /= agents.Count;
        double sum = 0;
        foreach (var a in agents) sum += Vector2.DistanceSquared(new Vector2(a.Transform.Position.X, a.Transform.Position.Z), centre);
        return Math.Sqrt(sum / agents.Count);
    }

    /// <summary>Mean distance from each agent to its nearest neighbour.</summary>
    static double MeanNearestGap(List<NavMeshAgent> agents)
    {
        double total = 0;
        for (int i = 0; i < agents.Count; i++)
        {
            Vector3 p = agents[i].Transform.Position;
            float best = float.MaxValue;
            for (int j = 0; j < agents.Count; j++)
            {
                if (j == i) continue;
                Vector3 q = agents[j].Transform.Position;
                best = MathF.Min(best, new Vector2(p.X - q.X, p.Z - q.Z).Length());
            }
            total += best;
        }
        return total / agents.Count;
    }
}
