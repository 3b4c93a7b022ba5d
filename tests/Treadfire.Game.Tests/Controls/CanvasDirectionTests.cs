/*
 * Checks how CanvasDirection turns a swipe on the screen into markers on the ground. Screen x maps
 * to world X and screen y, which grows downwards, maps to negative Z. Build sets up a canvas with
 * two arrows and one area marker in an arena, and the tests then call the show and hide methods
 * directly and read the resulting transforms.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Controls;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Controls;

public class CanvasDirectionTests
{
    /// <summary>
    /// The images are children of the canvas object, so their local positions are offsets from it.
    /// </summary>
    private static (CanvasDirection Direction, Image[] Arrows, Image Area) Build(Arena arena)
    {
        var root = arena.Scene.CreateGameObject("CanvasDirection");
        var arrows = new Image[2];
        for (int i = 0; i < arrows.Length; i++)
        {
            var go = new GameObject("Arrow" + i);
            go.Transform.SetParent(root.Transform, worldPositionStays: false);
            arrows[i] = go.AddComponent<Image>();
        }

        var areaObject = new GameObject("Area");
        areaObject.Transform.SetParent(root.Transform, worldPositionStays: false);
        var area = areaObject.AddComponent<Image>();
        var direction = root.AddComponent<CanvasDirection>();
        direction.imageArrowDirection = arrows;
        direction.imageAreaDirection = area;
        // The images are assigned before this frame, so the component has them when it first runs.
        // The arrows are expected to be hidden afterwards.
        arena.Frames(1);
        return (direction, arrows, area);
    }

    /// <summary>
    /// The first pair is the swipe, the second the expected ground direction as X and Z. Only the
    /// direction counts for an arrow: a swipe of (-3, 0) still gives the unit vector (-1, 0).
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]     // right on screen: along +X
    [InlineData(0f, -1f, 0f, 1f)]    // up the screen: along +Z
    [InlineData(-3f, 0f, -1f, 0f)]
    [InlineData(0f, 2f, 0f, -1f)]
    public void An_arrow_points_along_the_swipe_on_the_ground_and_lies_flat(float x, float y, float gx, float gz)
    {
        using var arena = new Arena();
        var (direction, arrows, _) = Build(arena);
        Assert.All(arrows, a => Assert.False(a.GameObject.ActiveSelf));

        direction.EnableArrowDirection(new Vector2(x, y), 1);
        Assert.True(arrows[1].GameObject.ActiveSelf);
        Assert.False(arrows[0].GameObject.ActiveSelf);
        var t = arrows[1].Transform;
        // The arrow's x axis is the aimed direction; its face (local z) looks up or down, never sideways.
        var along = MathX.Rotate(t.Rotation, Vector3.UnitX);
        Assert.Equal(gx, along.X, 3);
        Assert.Equal(0f, along.Y, 3);
        Assert.Equal(gz, along.Z, 3);
        // The absolute value accepts a face that looks up or down, since either way the arrow lies
        // flat.
        Assert.Equal(1f, MathF.Abs(MathX.Rotate(t.Rotation, Vector3.UnitZ).Y), 3);
    }

    [Fact]
    public void The_area_marker_sits_at_the_swipe_on_the_ground_until_everything_hides()
    {
        using var arena = new Arena();
        var (direction, arrows, area) = Build(arena);
        direction.ShowAreaDirection(new Vector2(3f, -4f));
        Assert.True(area.GameObject.ActiveSelf);
        // The area marker keeps the length of the swipe, unlike the arrow: (3, -4) becomes (3, 0,
        // 4), which is 5 away from the canvas.
        Assert.Equal(new Vector3(3f, 0f, 4f), area.Transform.LocalPosition);
        direction.EnableArrowDirection(Vector2.UnitX, 0);
        // There are only two arrows, so slot 5 must be ignored without an exception.
        direction.EnableArrowDirection(Vector2.UnitX, 5);   // no such slot: nothing

        // At this point both the area and arrow 0 have been switched on, so HideAll has to clear
        // both kinds.
        direction.HideAll();
        Assert.False(area.GameObject.ActiveSelf);
        Assert.All(arrows, a => Assert.False(a.GameObject.ActiveSelf));
    }
}
