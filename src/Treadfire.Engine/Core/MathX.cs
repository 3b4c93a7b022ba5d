/*
 * Computes interpolation, stepping, angle and rotation results from its arguments alone, holding
 * only constants, so calls need no order or set-up. Larger helpers are built from smaller ones:
 * angle stepping goes through DeltaAngle and Repeat, and the vector RotateTowards measures with
 * Angle, turns with Slerp and changes length with MoveTowards. LookRotation builds three
 * perpendicular axes and hands them to FromBasis, while ToEuler undoes the rotation order of
 * Euler, so those two must change together. Near-zero lengths and rounded cosines are caught
 * before divisions and Acos, which would otherwise give NaN.
 */
using System.Numerics;

namespace Treadfire.Engine.Core;

/// <summary>
/// Vector and rotation helpers with fixed meanings. The world is X right, Y up, Z forward;
/// a positive yaw turns forward towards +X (clockwise seen from above). Angles are in degrees.
/// </summary>
public static class MathX
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    /// <summary>
    /// Length below which a vector counts as having no direction; the vector RotateTowards also
    /// applies it to an angle in radians.
    /// </summary>
    public const float Epsilon = 1e-5f;

    public static readonly Vector3 Forward = Vector3.UnitZ;
    public static readonly Vector3 Up = Vector3.UnitY;
    public static readonly Vector3 Right = Vector3.UnitX;

    public static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;

    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;

    /// <summary>Sign with sign(0) = +1.</summary>
    public static float Sign(float v) => v >= 0f ? 1f : -1f;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    /// <summary>
    /// Extrapolates when t leaves [0, 1]: from 10 to 20 at t = 1.5 gives 25.
    /// </summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Also works when b is below a: (10, 0, 2.5) gives -7.5 / -10 = 0.75. Equal ends return 0
    /// instead of dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Clamp01(t));

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        // Returning the target itself prevents overshoot and rounding drift: with a step of 3, 2
        // goes to 5 on the way to 10, and 8 lands exactly on 10.
        if (MathF.Abs(target - current) <= maxDelta) return target;
        return current + Sign(target - current) * maxDelta;
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        if (len <= maxDistance || len == 0f) return target;
        return current + d / len * maxDistance;
    }

    /// <summary>
    /// The tolerance is absolute (1e-6) while both magnitudes are at most 1 and grows with the
    /// larger one above that, since float spacing grows too.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    /// <summary>Wraps t into [0, length).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>
    /// Folds a double-length cycle at its middle: for length 3, t = 4 gives 3 - |4 - 3| = 2, and t
    /// = 7 first wraps to 1 and gives 1.
    /// </summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest difference between two angles, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        // Wrapping first finds the short way across 0: 350 to 10 is -340, which wraps to 20; 10 to
        // 350 is 340, which becomes -20 below. Exactly 180 stays positive.
        float d = Repeat(target - current, 360f);
        if (d > 180f) d -= 360f;
        return d;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        float d = DeltaAngle(current, target);
        if (-maxDelta < d && d < maxDelta) return target;
        // Steps towards current + d, not target, so the move crosses 0 the short way. The result
        // is not wrapped: 350 towards 10 by 15 gives 365.
        return MoveTowards(current, current + d, maxDelta);
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float sq = v.LengthSquared();
        // Comparing squares leaves the square root to vectors that are really too long.
        if (sq > max * max && sq > 0f) return v / MathF.Sqrt(sq) * max;
        return v;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float max)
    {
        float sq = v.LengthSquared();
        if (sq > max * max && sq > 0f) return v / MathF.Sqrt(sq) * max;
        return v;
    }

    /// <summary>Reflects a direction across the plane with the given normal.</summary>
    public static Vector3 Reflect(Vector3 direction, Vector3 normal) => Vector3.Reflect(direction, Vector3.Normalize(normal));

    public static Vector3 Normalized(Vector3 v)
    {
        float len = v.Length();
        // Gives zero for a vector too short to have a direction, where a plain division could give
        // NaN.
        return len > Epsilon ? v / len : Vector3.Zero;
    }

    /// <summary>Unsigned angle between two vectors, in degrees [0, 180].</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        // Rounding can push the cosine of parallel vectors just past 1, where Acos returns NaN.
        float dot = Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Rad2Deg;
    }

    /// <summary>Angle from one vector to another around an axis, negative when turning against the axis.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        float angle = Angle(from, to);
        var c = Vector3.Cross(from, to);
        // The cross product points along the axis for a positive turn: Forward to Right around Up
        // gives +90, matching positive yaw. The size is the full angle between the vectors, not
        // the angle seen along the axis.
        return Vector3.Dot(axis, c) < 0f ? -angle : angle;
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot is dropped; the dot is the cosine
        // of half the angle, hence the doubling below. Differences under about 0.16 degrees are
        // reported as 0.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 1f - 1e-6f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Clamp01(t));

    /// <summary>
    /// Blends along a straight line and renormalizes, so the turning speed varies slightly with t,
    /// unlike Slerp.
    /// </summary>
    public static Quaternion LerpRotation(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Lerp(a, b, Clamp01(t)));

    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Clamp01(t);
        float la = a.Length(), lb = b.Length();
        if (la < Epsilon || lb < Epsilon) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        // The part of nb perpendicular to na; with na it spans the plane of the turn. When it
        // nearly vanishes it cannot be normalized, so the direction of a is kept.
        var rel = nb - na * dot;
        float relLen = rel.Length();
        Vector3 dir = relLen < Epsilon ? na : na * MathF.Cos(theta) + rel / relLen * MathF.Sin(theta);
        // Length is blended linearly, apart from the direction.
        return dir * (la + (lb - la) * t);
    }

    /// <summary>Rotates from one rotation towards another by at most the given number of degrees.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        // Angle reports tiny differences as 0, so this both snaps to the goal and avoids dividing
        // by zero.
        if (angle == 0f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>Turns a direction towards another by at most maxRadians and changes its length by at most maxMagnitude.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxMagnitude)
    {
        float lc = current.Length(), lt = target.Length();
        if (lc < Epsilon || lt < Epsilon) return MoveTowards(current, target, maxMagnitude);
        float angle = Angle(current, target) * Deg2Rad;
        float t = angle < Epsilon ? 1f : MathF.Min(1f, maxRadians / angle);
        // Unit inputs keep Slerp to direction only; the length moves under its own limit in the
        // next step.
        var dir = Normalized(Slerp(current / lc, target / lt, t));
        return dir * MoveTowards(lc, lt, maxMagnitude);
    }

    /// <summary>Rotation whose forward is the given direction and whose up is as close to the given up as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along the up axis: pick any right vector.
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }
        r = Vector3.Normalize(r);
        // Already unit length, because f and r are perpendicular unit vectors.
        var u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    private static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        // Columns of the rotation matrix are the rotated axes (right, up, forward).
        float m00 = r.X, m01 = u.X, m02 = f.X;
        float m10 = r.Y, m11 = u.Y, m12 = f.Y;
        float m20 = r.Z, m21 = u.Z, m22 = f.Z;
        // The trace or the largest diagonal entry picks the quaternion component to solve first.
        // In each branch s is four times that component, so the divisor stays well away from zero.
        // A half turn about Y has trace -1 and m11 = 1, giving s = 4 and y = 1.
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Quaternion.Normalize(q);
    }

    /// <summary>Rotation from Euler angles in degrees: roll about Z first, then pitch about X, then yaw about Y.</summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        // The rightmost factor acts first on a vector.
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion AngleAxis(float degrees, Vector3 axis) => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    /// <summary>Euler angles in degrees, each in [0, 360), inverse of <see cref="Euler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        float r02 = 2f * (x * z + y * w);
        float r12 = 2f * (y * z - x * w);
        float r22 = 1f - 2f * (x * x + y * y);
        float r10 = 2f * (x * y + z * w);
        float r11 = 1f - 2f * (x * x + z * z);
        float r00 = 1f - 2f * (y * y + z * z);
        float r20 = 2f * (x * z - y * w);
        // For this rotation order the matrix entry r12 is minus the sine of the pitch.
        float sx = Clamp(-r12, -1f, 1f);
        float ex, ey, ez;
        if (MathF.Abs(sx) > 0.99999f)
        {
            ex = MathF.Asin(sx);
            // Within about 0.26 degrees of straight up or down, yaw and roll turn about the same
            // axis and the usual entries fade to zero, so the whole turn is given to yaw.
            ey = MathF.Atan2(-r20, r00);
            ez = 0f;
        }
        else
        {
            // Asin keeps pitch within 90 degrees of level, so the angles may differ from those
            // given to Euler while meaning the same rotation: (120, 0, 0) returns as (60, 180,
            // 180).
            ex = MathF.Asin(sx);
            ey = MathF.Atan2(r02, r22);
            ez = MathF.Atan2(r10, r11);
        }
        return new Vector3(Wrap360(ex * Rad2Deg), Wrap360(ey * Rad2Deg), Wrap360(ez * Rad2Deg));
    }

    private static float Wrap360(float deg)
    {
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        // Rounding noise just below a full turn reads as 0 rather than nearly 360.
        if (deg >= 360f - 1e-4f) deg = 0f;
        return deg;
    }

    /// <summary>Rotates a vector by a rotation.</summary>
    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);

    /// <summary>Projects a vector onto the ground plane.</summary>
    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 normal)
    {
        float sq = normal.LengthSquared();
        if (sq < 1e-12f) return v;
        // Dividing by the squared length lets the normal have any length: (1, 3, 0) against (0, 2,
        // 0) removes 1.5 normals and leaves (1, 0, 0).
        return v - normal * (Vector3.Dot(v, normal) / sq);
    }
}
