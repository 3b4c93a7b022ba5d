using System.Numerics;

namespace Treadfire.Game.Battle;

/// <summary>
/// Damage numbers of hits that land together on one spot (a burst, a volley) stack upward instead of printing
/// over each other: a new number takes the lowest height at least one line away from where every number still
/// on the spot is now (they rise as they live). Remembers the last few numbers in a fixed ring, so placing one
/// allocates nothing.
/// </summary>
public sealed class FloatingNumberSpread
{
    public const int Kept = 16;

    /// <summary>How long a number stays on its spot (game seconds): its lifetime.</summary>
    public float window = 1f;

    /// <summary>Numbers this close on the ground (world units) share a spot.</summary>
    public float radius = 1.5f;

    /// <summary>Height of one line of number text plus a gap, so stacked numbers never touch.</summary>
    public float step = 1.4f;

    /// <summary>How fast a number rises (world units per second).</summary>
    public float riseSpeed = 1.8f;

    private readonly Vector3[] places = new Vector3[Kept];
    private readonly float[] times = new float[Kept];
    private readonly float[] heights = new float[Kept];
    private int next;

    public FloatingNumberSpread() => Array.Fill(times, float.NegativeInfinity);

    /// <summary>The offset for a number shown at <paramref name="position"/> now; remembers it for the next ones.</summary>
    public Vector3 Place(Vector3 position, float now)
    {
        // The lowest of: the bottom, or one line over a number on the spot, that keeps a line from all of them.
        float chosen = Clear(position, now, 0f) ? 0f : float.PositiveInfinity;
        float highest = 0f;
        for (int i = 0; i < Kept && chosen > 0f; i++)
        {
            if (!OnSpot(i, position, now, out float at)) continue;
            highest = MathF.Max(highest, at + step);
            float candidate = at + step;
            if (candidate < chosen && Clear(position, now, candidate)) chosen = candidate;
        }
        if (float.IsPositiveInfinity(chosen)) chosen = highest;
        places[next] = position;
        times[next] = now;
        heights[next] = chosen;
        next = (next + 1) % Kept;
        return new Vector3(0f, chosen, 0f);
    }

    // No number of the spot is now within one line of this height.
    private bool Clear(Vector3 position, float now, float height)
    {
        for (int i = 0; i < Kept; i++)
        {
            if (OnSpot(i, position, now, out float at) && MathF.Abs(at - height) < step - 1e-4f)
                return false;
        }
        return true;
    }

    // Number i is still alive on this spot; at = its height now.
    private bool OnSpot(int i, Vector3 position, float now, out float at)
    {
        float age = now - times[i];
        at = heights[i] + riseSpeed * age;
        if (age > window) return false;
        float dx = places[i].X - position.X, dz = places[i].Z - position.Z;
        return dx * dx + dz * dz <= radius * radius;
    }
}
