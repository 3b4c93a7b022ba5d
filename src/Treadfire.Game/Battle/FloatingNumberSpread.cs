using System.Numerics;

namespace Treadfire.Game.Battle;

/// <summary>
/// Damage numbers of hits that land together on one spot (a burst, a volley) stack upward instead of printing
/// over each other. Remembers the last few numbers in a fixed ring, so placing one allocates nothing.
/// </summary>
public sealed class FloatingNumberSpread
{
    public const int Kept = 16;

    /// <summary>Numbers this close in time (game seconds) count as landing together.</summary>
    public float window = 0.4f;

    /// <summary>Numbers this close on the ground (world units) share a spot.</summary>
    public float radius = 1.5f;

    /// <summary>Rise per number already on the spot, a little over one line of text.</summary>
    public float step = 1.2f;

    /// <summary>After this many the stack starts again at the bottom (the oldest have risen away by then).</summary>
    public int maxStack = 4;

    private readonly Vector3[] places = new Vector3[Kept];
    private readonly float[] times = new float[Kept];
    private int next;

    public FloatingNumberSpread() => Array.Fill(times, float.NegativeInfinity);

    /// <summary>The offset for a number shown at <paramref name="position"/> now; remembers it for the next ones.</summary>
    public Vector3 Place(Vector3 position, float now)
    {
        int together = 0;
        for (int i = 0; i < Kept; i++)
        {
            if (now - times[i] > window) continue;
            float dx = places[i].X - position.X, dz = places[i].Z - position.Z;
            if (dx * dx + dz * dz <= radius * radius) together++;
        }
        places[next] = position;
        times[next] = now;
        next = (next + 1) % Kept;
        return new Vector3(0f, together % Math.Max(1, maxStack) * step, 0f);
    }
}
