/*
 * Checks that a Transform's Version rises when its pose changes and stays put when the same pose
 * is written again. One theory runs this for each way of writing a pose and also follows a child's
 * version; a separate test covers a child whose world rotation is set again and again under a
 * turned parent.
 */
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Core;

/// <summary>Systems find moves made by code through the version: a write of the pose an object has is no move.</summary>
public class TransformVersionTests
{
    public enum Write { Position, Rotation, LocalPosition, LocalRotation, LocalScale, Both }

    /// <summary>
    /// Takes a value for every kind of write and uses only those the chosen setter needs, so one
    /// test body serves all cases.
    /// </summary>
    private static void Apply(Transform t, Write write, Vector3 p, Quaternion q, Vector3 scale)
    {
        switch (write)
        {
            case Write.Position: t.Position = p; break;
            case Write.Rotation: t.Rotation = q; break;
            case Write.LocalPosition: t.LocalPosition = p; break;
            case Write.LocalRotation: t.LocalRotation = q; break;
            case Write.LocalScale: t.LocalScale = scale; break;
            default: t.SetLocalPositionAndRotation(p, q); break;
        }
    }

    [Theory]
    [InlineData(Write.Position)]
    [InlineData(Write.Rotation)]
    [InlineData(Write.LocalPosition)]
    [InlineData(Write.LocalRotation)]
    [InlineData(Write.LocalScale)]
    [InlineData(Write.Both)]
    public void Writing_the_same_pose_bumps_no_version_and_a_new_one_bumps_the_object_and_its_children(Write write)
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform, false);
        // The offset matters: a child at the root's origin would not move when the root only turns
        // or scales, and the last assertion would fail.
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var p = new Vector3(3, 0, 4);
        var q = MathX.Euler(0, 30, 0);
        var scale = new Vector3(2, 2, 2);
        Apply(root.Transform, write, p, q, scale);
        // Read after the first write, so the second write repeats a pose the root already has.
        int rootVersion = root.Transform.Version, childVersion = child.Transform.Version;
        Vector3 childAt = child.Transform.Position;

        Apply(root.Transform, write, p, q, scale);
        Assert.Equal(rootVersion, root.Transform.Version);
        Assert.Equal(childVersion, child.Transform.Version);

        // Every argument differs from before, so whichever setter is chosen receives a new value.
        Apply(root.Transform, write, p + Vector3.UnitX, MathX.Euler(0, 31, 0), scale * 2);
        Assert.True(root.Transform.Version > rootVersion);
        Assert.True(child.Transform.Version > childVersion);
        Assert.NotEqual(childAt, child.Transform.Position);
    }

    [Fact]
    public void A_child_kept_unrotated_under_a_still_parent_is_written_once()
    {
        var root = new GameObject("tank");
        root.Transform.Rotation = MathX.Euler(0, 47, 0);
        var bar = new GameObject("bar");
        bar.Transform.SetParent(root.Transform, false);
        bar.Transform.Rotation = Quaternion.Identity;
        int version = bar.Transform.Version;
        // The parent is turned, so a world rotation of identity has to become a local one that
        // cancels the parent's. Rounding in that conversion must not count as a move.
        for (int i = 0; i < 5; i++) bar.Transform.Rotation = Quaternion.Identity;
        Assert.Equal(version, bar.Transform.Version);
        // The dot product with identity is the cosine of half the angle, so this allows an error
        // of about half a degree.
        Assert.True(Quaternion.Dot(bar.Transform.Rotation, Quaternion.Identity) > 0.99999f);
    }
}
