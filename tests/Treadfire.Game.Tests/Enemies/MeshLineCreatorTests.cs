/*
 * Puts the ribbon component beside a MeshRenderer, steps frames and reads the vertices back. The
 * first frame creates the mesh and gives it to the renderer; later frames reshape that same mesh.
 * Vertices 0 and 1 sit at the object and 2 and 3 at the end point, each pair half a width to
 * either side of the line.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Hud;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Enemies;

/// <summary>The camera-facing ribbon: one quad from the object to the end point, its texture repeating per unit.</summary>
public class MeshLineCreatorTests
{
    [Fact]
    public void The_ribbon_runs_to_the_end_point_across_the_camera_view_and_repeats_its_texture_per_unit()
    {
        using var arena = new Arena();
        var go = new GameObject("Ribbon");
        go.Transform.Position = new Vector3(2f, 0f, 1f);
        go.AddComponent<MeshRenderer>();
        var line = go.AddComponent<MeshLineCreator>();
        line.halfWidht = 0.25f;
        arena.Scene.Add(go);
        arena.Frames(1);
        var mesh = line.mesh!;
        Assert.Same(mesh, go.GetComponent<MeshRenderer>()!.Mesh);
        // Two triangles, 0-1-2 and 2-0-3, share the edge between vertices 0 and 2.
        Assert.Equal([0, 1, 2, 2, 0, 3], mesh.Triangles);

        line.lineEnd = new Vector3(2f, 0f, 5f);
        arena.Frames(1);
        var v = mesh.Vertices;
        // Vertices are local to the object: the end (2, 0, 5) less the position (2, 0, 1) gives
        // (0, 0, 4).
        var end = new Vector3(0f, 0f, 4f);
        Assert.Equal(end, line.localLineEnd);
        // The sideways offset is read from one vertex, and the other three must follow from it.
        // Its length and direction are then checked on their own.
        var s = v[1];
        Assert.Equal(-s, v[0]);
        Assert.Equal(end + s, v[2]);
        Assert.Equal(end - s, v[3]);
        Assert.Equal(0.25f, s.Length(), 4);
        // Across both the line and the camera's view direction.
        Assert.Equal(0f, Vector3.Dot(s, end), 4);
        Assert.Equal(0f, Vector3.Dot(s, line.camVect), 4);
        // The line is 4 units long, so U reaches 4 at its end, while V runs from 0 to 1 across the
        // width.
        Assert.Equal(new Vector2(4f, 1f), mesh.Uv[2]);
        Assert.Equal(new Vector2(4f, 0f), mesh.Uv[3]);
    }

    [Fact]
    public void A_ribbon_left_at_its_default_end_turns_to_the_camera_in_its_first_frame()
    {
        using var arena = new Arena();
        var go = new GameObject("Ribbon");
        go.AddComponent<MeshRenderer>();
        var line = go.AddComponent<MeshLineCreator>();
        arena.Scene.Add(go);
        arena.Frames(2);
        var v = line.mesh!.Vertices;
        Assert.Equal(new Vector3(1f, 0f, 0f), line.localLineEnd);
        // The start quad stands upright (0, ±0.5, 0); turned, it lies across the camera's view.
        Assert.NotEqual(new Vector3(0f, 0.5f, 0f), v[1]);
        Assert.Equal(0f, Vector3.Dot(v[1], line.camVect), 4);
        Assert.Equal(new Vector3(1f, 0f, 0f) + v[1], v[2]);
    }
}
