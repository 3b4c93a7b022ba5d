/*
 * Checks trails and lines by the points they hold, without drawing anything. The trail tests move
 * an object with the Mover behaviour and step the runtime, so points are laid and expire in
 * simulated time. The line test needs no ticks, as it sets points and reads back positions and
 * widths.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Engine.Tests.Rendering;

public class TrailAndLineTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Scaling by the frame's delta time makes the distance depend on simulated seconds and not on
    /// the number of steps.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 velocity;
        protected override void Update() => Transform.Position += velocity * Clock.DeltaTime;
    }

    [Fact]
    public void A_trail_lays_points_as_its_object_moves_and_drops_them_after_its_time()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("Test");
        var go = scene.CreateGameObject("tank");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;
        go.AddComponent<Mover>().velocity = new Vector3(6, 0, 0);
        rt.RunSeconds(1f, Dt);
        // 6 units per second, a point per half unit, each kept half a second: about six points.
        Assert.InRange(trail.PositionCount, 5, 7);
        // The object moves along +X, so rising X values mean index 0 is the oldest point. The
        // small margin on the times absorbs float rounding.
        for (int i = 1; i < trail.PositionCount; i++)
        {
            Assert.True(trail.GetPosition(i).X > trail.GetPosition(i - 1).X, "oldest first");
            Assert.True(trail.GetPointTime(i) >= rt.Clock.Time - 0.5f - 1e-4f);
        }
        // The object keeps moving, so this shows that no new points are laid; 0.6 seconds outlasts
        // the 0.5 second life of the last one.
        trail.Emitting = false;
        rt.RunSeconds(0.6f, Dt);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void A_detached_autodestruct_trail_removes_its_object_once_faded()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("Test");
        var tank = scene.CreateGameObject("tank");
        tank.AddComponent<Mover>().velocity = new Vector3(0, 0, 10);
        var trailGo = new GameObject("trail");
        trailGo.Transform.SetParent(tank.Transform, false);
        var trail = trailGo.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        rt.RunSeconds(0.5f, Dt);
        Assert.True(trail.PositionCount > 3);
        trail.Transform.SetParent(null);
        trail.Autodestruct = true;
        // After 0.25 seconds the points laid last are still within their 0.3 seconds. At 0.45 all
        // have expired and the object goes, while the former parent stays.
        rt.RunSeconds(0.25f, Dt);
        Assert.True(trailGo.IsAlive);
        rt.RunSeconds(0.2f, Dt);
        Assert.False(trailGo.IsAlive);
        Assert.True(tank.IsAlive);
    }

    [Fact]
    public void Line_points_in_local_space_follow_the_object()
    {
        var rt = new Runtime();
        var go = rt.Scenes.CreateScene("Test").CreateGameObject("laser");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.Rotation = MathX.Euler(0, 90, 0);
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 10)]);
        // A yaw of 90 degrees turns local +Z to world +X, so (0, 0, 10) ends at (1 + 10, 2, 3).
        var end = line.GetWorldPosition(1);
        Assert.Equal(11f, end.X, 4);
        Assert.Equal(3f, end.Z, 4);
        line.StartWidth = 0.2f;
        line.EndWidth = 0.4f;
        line.WidthMultiplier = 2f;
        // Halfway between 0.2 and 0.4 is 0.3, and the multiplier doubles it to 0.6.
        Assert.Equal(0.6f, line.WidthAt(0.5f), 4);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.One));
        // Index 2 is out of range while there are two points; raising the count makes the same
        // index valid.
        line.PositionCount = 3;
        line.SetPosition(2, Vector3.One);
        Assert.Equal(Vector3.One, line.GetPosition(2));
    }
}
