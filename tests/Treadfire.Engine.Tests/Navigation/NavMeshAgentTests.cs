/*
 * Runs NavMeshAgent in a real Runtime on small built meshes and checks path following, braking,
 * warping, disabling, avoidance and changes of mesh. The nested World ties together a scene, the
 * NavigationSystem and a mesh, creates agents, and steps time in frames of Dt. Most scenarios
 * place an agent, give it a destination, let frames pass and then compare its position, velocity
 * and path state. Because the mesh is already shrunk by the radius R, an agent's centre may touch
 * the mesh border and still keep R away from an obstacle.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using static Treadfire.Engine.Tests.Navigation.NavTestLevels;

namespace Treadfire.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Serves both as the radius the meshes are built with and as the agents' own radius, so the
    /// two have to change together.
    /// </summary>
    const float R = 0.5f;
    const float Dt = 1f / 60f;
    /// <summary>
    /// Spans x from -0.5 to 0.5 and z from -6 to 6. Grown by R it blocks z up to 6.5, and in an
    /// arena of half size 10 the mesh ends at 9.5, which leaves a passage 3 wide at either end.
    /// </summary>
    static readonly NavBoxObstacle Wall = new(Vector3.Zero, new Vector3(1, 2, 12), 0);

    sealed class World
    {
        public readonly Runtime Runtime = new(1);
        public readonly Scene Scene;
        public readonly NavigationSystem Navigation;

        public World(NavMesh mesh)
        {
            Scene = Runtime.Scenes.CreateScene("Nav");
            Navigation = NavigationSystem.Of(Runtime);
            Navigation.Mesh = mesh;
        }

        /// <summary>
        /// The position is set before the component is added, so the agent finds its start point
        /// when it joins the navigation system. That alone can move it: a start inside an obstacle
        /// is shifted to the mesh before any frame runs.
        /// </summary>
        public NavMeshAgent Agent(Vector3 at, float speed = 4, float stopping = 0)
        {
            var go = Scene.CreateGameObject("agent");
            go.Transform.Position = at;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Speed = speed;
            agent.StoppingDistance = stopping;
            agent.Radius = R;
            return agent;
        }

        /// <summary>Runs frames until the condition holds or the time is up; checks the invariant each frame.</summary>
        public int RunUntil(Func<bool> done, float seconds, Action? everyFrame = null)
        {
            // The condition is tested before each frame, so a condition that already holds runs no
            // frame and returns 0. The time limit turns into a frame count, for example 8 seconds
            // into about 480 frames, and reaching it raises no error, so callers must assert the
            // outcome themselves.
            int frames = 0;
            while (!done() && frames < seconds / Dt)
            {
                Runtime.Tick(Dt);
                everyFrame?.Invoke();
                frames++;
            }
            return frames;
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_goes_round_the_wall_and_stops_within_its_stopping_distance(float stopping)
    {
        var world = new World(Build(Arena(10, R, [Wall])));
        var agent = world.Agent(new Vector3(-5, 0, 2), stopping: stopping);
        var goal = new Vector3(5, 0, 2);
        Assert.True(agent.SetDestination(goal));
        Assert.True(agent.HasPath);
        Assert.Equal(goal, agent.Destination);

        float closestToWall = float.MaxValue;
        // The condition never holds, so the full 8 seconds run. The way round the wall by (-1,
        // 6.5) and (1, 6.5) is about 14 long, or 3.5 seconds at speed 4, which leaves ample time
        // to come to rest.
        world.RunUntil(() => false, 8, () => closestToWall = MathF.Min(closestToWall, DistanceToBox(agent.Transform.Position, Wall)));

        Vector3 at = agent.Transform.Position;
        // With a stopping distance of 1.5 the agent must rest between 1.4 and 1.55 from the goal,
        // so stopping much too early fails as well as running on.
        Assert.InRange(Vector3.Distance(at, goal), stopping - 0.1f, stopping + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(closestToWall >= R - 0.01f, $"came within {closestToWall} of the wall");
        // Arrived exactly: the path is done; held short by a stopping distance: the path stays.
        Assert.Equal(stopping > 0, agent.HasPath);
        Assert.InRange(agent.RemainingDistance, 0, stopping + 0.05f);
    }

    [Fact]
    public void Agent_speeds_up_no_faster_than_its_acceleration_and_keeps_its_top_speed()
    {
        var world = new World(Build(Arena(30, R)));
        var agent = world.Agent(new Vector3(-25, 0, 0), speed: 5);
        agent.Acceleration = 10;
        agent.SetDestination(new Vector3(25, 0, 0));
        world.Runtime.Tick(Dt);
        // One frame from rest adds 10 / 60, about 0.167, to the speed. The top speed of 5 is
        // reached after half a second, and after 2 seconds the agent has covered only about 9 of
        // its 50 units, so braking for the goal cannot disturb the next check.
        Assert.Equal(10 * Dt, agent.Velocity.Length(), 1e-4f);
        world.Runtime.RunSeconds(2, Dt);
        Assert.Equal(5f, agent.Velocity.Length(), 1e-3f);
        Assert.Equal(new Vector3(1, 0, 0), Vector3.Normalize(agent.Velocity));
    }

    [Fact]
    public void Stopped_agent_halts_and_holds_then_goes_on_along_the_same_path()
    {
        var world = new World(Build(Arena(10, R, [Wall])));
        var agent = world.Agent(new Vector3(-5, 0, 2));
        var goal = new Vector3(5, 0, 2);
        agent.SetDestination(goal);
        world.Runtime.RunSeconds(1, Dt);

        agent.IsStopped = true;
        // The first second lets the agent brake to rest. Only then is the position stored, and the
        // second one shows that it does not creep.
        world.Runtime.RunSeconds(1, Dt);
        Vector3 held = agent.Transform.Position;
        Assert.Equal(Vector3.Zero, agent.Velocity);
        world.Runtime.RunSeconds(1, Dt);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(goal, agent.Destination);

        agent.IsStopped = false;
        world.RunUntil(() => !agent.HasPath, 8);
        Assert.Equal(goal.X, agent.Transform.Position.X, 0.02f);
        Assert.Equal(goal.Z, agent.Transform.Position.Z, 0.02f);
    }

    [Fact]
    public void Warp_moves_at_once_and_drops_path_and_motion()
    {
        // Grown by R, this box blocks x from 1.5 to 6.5 and z from -2.5 to 2.5. The 6.5 expected
        // below is its right side, the nearest way out from x = 5.5.
        var box = new NavBoxObstacle(new Vector3(4, 0, 0), new Vector3(4, 2, 4), 0);
        var world = new World(Build(Arena(10, R, [box])));
        var agent = world.Agent(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(-5, 0, 8));
        world.Runtime.RunSeconds(0.5f, Dt);
        Assert.NotEqual(Vector3.Zero, agent.Velocity);

        Assert.True(agent.Warp(new Vector3(-2, 0, -6)));
        Assert.Equal(new Vector3(-2, 0, -6), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Time passes after the warp to show that neither the old path nor the leftover velocity
        // pulls the agent away again.
        world.Runtime.RunSeconds(0.5f, Dt);
        Assert.Equal(new Vector3(-2, 0, -6), agent.Transform.Position);

        // Into the box: lands on the nearest free point.
        Assert.True(agent.Warp(new Vector3(5.5f, 0, 0)));
        Assert.Equal(6.5f, agent.Transform.Position.X, 2e-3f);
    }

    [Fact]
    public void Destination_off_the_mesh_resolves_to_the_nearest_mesh_point()
    {
        var box = new NavBoxObstacle(new Vector3(4, 0, 0), new Vector3(4, 2, 4), 0);
        var world = new World(Build(Arena(10, R, [box])));
        var agent = world.Agent(new Vector3(-5, 0, 0));
        // Inside the box and well above the floor (game code adds random points on a sphere).
        Assert.True(agent.SetDestination(new Vector3(5.5f, 7, 0.25f)));
        // Only X is moved, from 5.5 to the border at 6.5. Z stays at 0.25 because the nearest
        // point lies straight across, and the height of 7 drops to the floor at 0.
        Assert.Equal(6.5f, agent.Destination.X, 2e-3f);
        Assert.Equal(0.25f, agent.Destination.Z, 2e-3f);
        Assert.Equal(0f, agent.Destination.Y);
        world.RunUntil(() => !agent.HasPath, 10);
        Assert.False(agent.HasPath);
        Assert.Equal(6.5f, agent.Transform.Position.X, 0.02f);
        Assert.True(DistanceToBox(agent.Transform.Position, box) >= R - 0.01f);
    }

    [Fact]
    public void Disabled_agent_does_nothing_and_keeps_no_path()
    {
        var world = new World(Build(Arena(10, R)));
        var agent = world.Agent(new Vector3(-5, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 0));
        world.Runtime.RunSeconds(0.5f, Dt);

        // Disabling takes effect without a frame: the path is dropped, the agent leaves the
        // navigation system, and the calls that would move it return false.
        agent.Enabled = false;
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Vector3 at = agent.Transform.Position;
        world.Runtime.RunSeconds(1, Dt);
        Assert.Equal(at, agent.Transform.Position);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.False(agent.Warp(Vector3.Zero));
        Assert.False(agent.IsOnNavMesh);
        Assert.Equal(0, world.Navigation.AgentCount);

        // Moved by other code while off, then back on: it starts from where it now stands.
        agent.Transform.Position = new Vector3(0, 0, -7);
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 7)));
        // The straight way from z = -7 to z = 7 is 14 long. A position remembered from before the
        // agent was disabled would give another length.
        Assert.Equal(14f, agent.RemainingDistance, 1e-3f);
    }

    [Fact]
    public void Reset_path_brakes_to_a_halt()
    {
        var world = new World(Build(Arena(20, R)));
        var agent = world.Agent(new Vector3(-15, 0, 0));
        agent.SetDestination(new Vector3(15, 0, 0));
        world.Runtime.RunSeconds(2, Dt);
        agent.ResetPath();
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        // Resetting drops the path at once but lets the agent slow down, so the velocity is
        // checked only after a second of braking.
        world.Runtime.RunSeconds(1, Dt);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Nothing_moves_while_game_time_is_paused()
    {
        var world = new World(Build(Arena(20, R)));
        var agent = world.Agent(new Vector3(-15, 0, 0));
        agent.SetDestination(new Vector3(15, 0, 0));
        world.Runtime.RunSeconds(1, Dt);
        world.Runtime.Clock.TimeScale = 0;
        // Stored after the time scale is set to 0, while the agent is in full motion, so one
        // moving frame would already change it.
        Vector3 at = agent.Transform.Position;
        world.Runtime.RunSeconds(1, Dt);
        Assert.Equal(at, agent.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hull_turns_toward_motion_only_when_asked(bool updateRotation)
    {
        var world = new World(Build(Arena(20, R)));
        var agent = world.Agent(new Vector3(0, 0, 0));
        agent.UpdateRotation = updateRotation;
        agent.AngularSpeed = 90;
        agent.SetDestination(new Vector3(15, 0, 0));
        world.Runtime.RunSeconds(0.5f, Dt);
        float turned = MathX.Angle(Quaternion.Identity, agent.Transform.Rotation);
        // At 90 degrees per second, half a second turns the hull by 45 degrees. A single frame
        // turns it by 1.5 degrees, so a tolerance of 1 also catches one lost or extra frame.
        if (updateRotation) Assert.Equal(45f, turned, 1f);
        else Assert.Equal(0f, turned, 1e-3f);
    }

    [Fact]
    public void Setting_velocity_replaces_the_motion()
    {
        var world = new World(Build(Arena(20, R)));
        var agent = world.Agent(new Vector3(-15, 0, 0));
        agent.SetDestination(new Vector3(15, 0, 0));
        world.Runtime.RunSeconds(2, Dt);
        agent.Velocity = Vector3.Zero;
        world.Runtime.Tick(Dt);
        // The path is still there, so the next frame speeds up again from zero. Had the old motion
        // been kept, the speed would be close to 4 instead of one frame's gain.
        Assert.Equal(agent.Acceleration * Dt, agent.Velocity.Length(), 1e-4f);
    }

    [Fact]
    public void Agents_meeting_head_on_pass_each_other_at_a_distance()
    {
        var world = new World(Build(Arena(20, R)));
        var a = world.Agent(new Vector3(-10, 0, 0));
        var b = world.Agent(new Vector3(10, 0, 0));
        a.SetDestination(new Vector3(10, 0, 0));
        b.SetDestination(new Vector3(-10, 0, 0));
        float closest = float.MaxValue;
        // Both walk the same line in opposite directions, so they would collide without avoidance.
        // The 20 units take about 5 seconds each, and the limit of 20 leaves room for the detour.
        world.RunUntil(() => !a.HasPath && !b.HasPath, 20,
            () => closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position)));
        Assert.False(a.HasPath || b.HasPath, "both arrive");
        // Two radii add up to 1, so 0.6 accepts that the circles overlap a little in passing.
        Assert.True(closest >= 0.6f, $"they came within {closest}");
    }

    [Fact]
    public void Crowd_sent_to_one_point_spreads_instead_of_piling_up()
    {
        var world = new World(Build(Arena(20, R)));
        var agents = Enumerable.Range(0, 8).Select(i => world.Agent(new Vector3(-12 + i * 3, 0, -12))).ToList();
        foreach (var agent in agents) agent.SetDestination(new Vector3(0, 0, 8));
        // The farthest agent has about 23 units to go, just under 6 seconds at speed 4. The rest
        // of the time lets the crowd push itself apart round the shared goal.
        world.Runtime.RunSeconds(12, Dt);
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position) >= 0.3f);
    }

    [Fact]
    public void New_mesh_puts_agents_back_on_it_without_a_path()
    {
        var world = new World(NavMesh.Empty);
        var agent = world.Agent(new Vector3(3, 0, 3));
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(Vector3.Zero));

        // Assigning a mesh puts existing agents on it at once, with no frame in between.
        world.Navigation.Mesh = Build(Arena(10, R));
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(Vector3.Zero));
        // The agent has a path towards the centre, which the wall now covers. Paths refer to the
        // mesh they were found on, so the change must drop them.
        world.Navigation.Mesh = Build(Arena(10, R, [Wall]));
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Copies_of_an_agent_template_have_their_own_paths()
    {
        var world = new World(Build(Arena(10, R)));
        var template = new GameObject("tank");
        template.AddComponent<NavMeshAgent>();
        var a = world.Runtime.Instantiate(template, new Vector3(-5, 0, 0), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        var b = world.Runtime.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
        a.SetDestination(new Vector3(-5, 0, 5));
        b.SetDestination(new Vector3(5, 0, -5));
        // A path list shared through the template would let the second SetDestination overwrite
        // the first agent's corners.
        Assert.NotSame(a.PathCorners, b.PathCorners);
        Assert.Equal(new Vector3(-5, 0, 0), a.PathCorners[0]);
        Assert.Equal(new Vector3(-5, 0, 5), a.Destination);
        Assert.Equal(new Vector3(5, 0, -5), b.Destination);
    }

    [Fact]
    public void Agent_placed_inside_an_obstacle_is_put_on_the_mesh()
    {
        var box = new NavBoxObstacle(new Vector3(4, 0, 0), new Vector3(4, 2, 4), 0);
        var world = new World(Build(Arena(10, R, [box])));
        var agent = world.Agent(new Vector3(5.5f, 0, 0));
        Assert.Equal(6.5f, agent.Transform.Position.X, 2e-3f);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void Busy_crowd_on_a_crowded_arena_stays_on_the_mesh_and_keeps_moving()
    {
        var rng = new Random(31);
        // The fixed seed makes the run repeatable, but layout, agents and goals draw from one
        // sequence, so an extra draw anywhere changes all that follows. ToArray is needed too: a
        // lazy query would draw new boxes each time it is read.
        var boxes = Enumerable.Range(0, 25).Select(_ => new NavBoxObstacle(
            new Vector3(rng.NextSingle() * 60 - 30, 0, rng.NextSingle() * 60 - 30),
            new Vector3(1 + rng.NextSingle() * 6, 1, 1 + rng.NextSingle() * 6), rng.NextSingle() * 180)).ToArray();
        var mesh = Build(Arena(35, R, boxes));
        var world = new World(mesh);
        var agents = Enumerable.Range(0, 60).Select(_ =>
        {
            var agent = world.Agent(new Vector3(rng.NextSingle() * 66 - 33, 0, rng.NextSingle() * 66 - 33), speed: 3 + rng.NextSingle() * 5);
            // The upper bound is exclusive, so the distances are 0, 1 or 2, which exercises both
            // ways of arriving told apart below.
            agent.StoppingDistance = rng.Next(0, 3);
            return agent;
        }).ToList();
        var lastMoved = new float[agents.Count];
        var lastSpot = agents.Select(a => a.Transform.Position).ToArray();
        int arrivals = 0;
        float time = 0;
        for (int frame = 0; frame < 40 * 60; frame++)
        {
            for (int i = 0; i < agents.Count; i++)
            {
                var a = agents[i];
                // An agent with no stopping distance loses its path on arrival, while one held
                // short keeps it and must be recognised by its distance and its zero velocity.
                bool done = !a.HasPath || (a.RemainingDistance <= a.StoppingDistance + 0.02f && a.Velocity == Vector3.Zero);
                if (!done) continue;
                // In frame 0 no agent has a path yet, so being done there is not an arrival.
                if (frame > 0) arrivals++;
                // Goals reach out to 40 while the floor ends at 35, and they float up to 5 above
                // it, so many must first be resolved to the mesh.
                a.SetDestination(new Vector3(rng.NextSingle() * 80 - 40, rng.NextSingle() * 5, rng.NextSingle() * 80 - 40));
                lastMoved[i] = time;
            }
            world.Runtime.Tick(Dt);
            time += Dt;
            for (int i = 0; i < agents.Count; i++)
            {
                Vector3 p = agents[i].Transform.Position;
                Assert.True(mesh.SamplePosition(p, out _, 0.01f, NavAreas.AllAreas), $"agent {i} left the mesh at {p}");
                Assert.DoesNotContain(boxes, b => DistanceToBox(p, b) < R - 0.01f);
                // Progress counts only once an agent is 0.5 away from its last noted spot, so
                // trembling in place does not reset the timer. After 10 seconds without such a
                // step or a new goal it counts as stuck.
                if (Vector3.Distance(p, lastSpot[i]) > 0.5f)
                {
                    lastSpot[i] = p;
                    lastMoved[i] = time;
                }
                Assert.True(time - lastMoved[i] < 10, $"agent {i} is stuck at {p} on its way to {agents[i].Destination}");
            }
        }
        // More arrivals than agents means that at least one agent reached a goal and went on to
        // another.
        Assert.True(arrivals > agents.Count, $"only {arrivals} arrivals");
        Assert.Equal(0, world.Runtime.ExceptionCount);
    }
}
