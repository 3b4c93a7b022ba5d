/*
 * Pins down the conventions of the engine's math: the signs and ranges of angles, clamping, the
 * bounds of random draws, and how parent and child transforms combine. Results are compared within
 * small tolerances, except where exact equality is the rule being tested, such as equal seeds.
 */
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Core;

public class MathTests
{
    /// <summary>
    /// Takes the expected value first and compares by distance, so the tolerance covers all three
    /// axes together.
    /// </summary>
    private static void Near(Vector3 e, Vector3 a, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(e, a) < tol, $"expected {e}, got {a}");

    [Fact]
    public void Positive_yaw_turns_forward_towards_right()
    {
        Near(Vector3.UnitX, MathX.Rotate(MathX.Euler(0, 90, 0), Vector3.UnitZ));
        // Positive pitch tips forward downwards, from +Z to -Y.
        Near(-Vector3.UnitY, MathX.Rotate(MathX.Euler(90, 0, 0), Vector3.UnitZ));
        // The direction is not of unit length, and still gives a yaw of 45 degrees, halfway
        // between +Z and +X.
        var q = MathX.LookRotation(new Vector3(1, 0, 1));
        Assert.Equal(45f, MathX.ToEuler(q).Y, 3);
    }

    [Theory]
    [InlineData(10, 80, 0)]
    [InlineData(0, 100, 30)]
    [InlineData(350, 270, 5)]
    [InlineData(0, 0, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var e = MathX.ToEuler(MathX.Euler(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Fixed_meaning_helpers()
    {
        // Zero counts as positive here, unlike Math.Sign, which returns 0.
        Assert.Equal(1f, MathX.Sign(0f));
        Assert.Equal(-1f, MathX.Sign(-0.1f));
        // The vector has length 5, so it is scaled to length 2: (1.2, 0, 1.6).
        Near(new Vector3(3, 0, 4) / 5f * 2f, MathX.ClampMagnitude(new Vector3(3, 0, 4), 2f));
        Near(new Vector3(1, 1, 0), MathX.Reflect(new Vector3(1, -1, 0), Vector3.UnitY));
        Assert.Equal(90f, MathX.Angle(Vector3.UnitX, Vector3.UnitZ), 3);
        // A factor of 3 is clamped to 1, so Lerp stops at its end; Slerp below does the same with
        // 2.
        Near(new Vector3(1, 0, 0), MathX.Lerp(Vector3.Zero, Vector3.UnitX, 3f));
        var half = MathX.RotateTowards(Quaternion.Identity, MathX.Euler(0, 90, 0), 30f);
        Assert.Equal(30f, MathX.ToEuler(half).Y, 2);
        Assert.True(MathX.Angle(MathX.Euler(0, 90, 0), MathX.Slerp(Quaternion.Identity, MathX.Euler(0, 90, 0), 2f)) < 1e-2f);
    }

    [Fact]
    public void Random_draw_rules()
    {
        var r = new GameRandom(7);
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(3, r.Range(3, 3));
        bool sawMin = false;
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(0, 4);
            // Whole-number ranges leave out the upper bound, so 4 must not appear, and sawMin
            // proves that the lower bound does.
            Assert.InRange(v, 0, 3);
            sawMin |= v == 0;
            float f = r.Range(-2f, 2f);
            Assert.InRange(f, -2f, 2f);
            Assert.InRange(r.Value, 0f, 1f);
            Assert.True(r.InsideUnitSphere.Length() <= 1f + 1e-6f);
            Assert.Equal(1f, r.OnUnitSphere.Length(), 4);
            Assert.True(r.InsideUnitCircle.Length() <= 1f + 1e-6f);
            Assert.Equal(1f, r.Rotation.Length(), 4);
        }
        Assert.True(sawMin);
        var a = new GameRandom(99);
        var b = new GameRandom(99);
        // Equal seeds must give the same sequence, bit for bit.
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
    }

    [Fact]
    public void Transform_world_and_local_values_agree()
    {
        var rt = new Runtime();
        var s = rt.Scenes.CreateScene("T");
        var p = s.CreateGameObject("p");
        var c = s.CreateGameObject("c");
        c.Transform.SetParent(p.Transform);
        p.Transform.Position = new Vector3(1, 0, 0);
        p.Transform.Rotation = MathX.Euler(0, 90, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        c.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local (0, 0, 1) is doubled to (0, 0, 2), turned by the yaw to (2, 0, 0), then moved
        // by the parent's (1, 0, 0).
        Near(new Vector3(3, 0, 0), c.Transform.Position);
        Near(Vector3.UnitX, c.Transform.Forward);
        c.Transform.Position = new Vector3(1, 0, -2);
        // Going back: the offset (0, 0, -2) turned the other way is (2, 0, 0), and halved by the
        // scale gives (1, 0, 0).
        Near(new Vector3(1, 0, 0), c.Transform.LocalPosition);
        Near(c.Transform.Position, p.Transform.TransformPoint(c.Transform.LocalPosition));
        c.Transform.SetParent(null);
        Near(new Vector3(1, 0, -2), c.Transform.Position);
        // Detaching keeps the world values, so the parent's scale of 2 moves into the child's own.
        Near(new Vector3(2, 2, 2), c.Transform.LocalScale);
        Assert.Throws<ArgumentException>(() => c.Transform.Position = new Vector3(float.NaN, 0, 0));
        Assert.Equal(-1, Layers.NameToLayer("Nope"));
        // The mask has one bit set for each named layer.
        Assert.Equal((1 << Layers.Hero) | (1 << Layers.Invisible), LayerMask.GetMask("Hero", "Invisible").Value);
    }
}
