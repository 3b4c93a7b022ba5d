using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Rendering;

/// <summary>
/// A ribbon left behind a moving object; each point fades out <see cref="Time"/> seconds after it was laid. The
/// points are laid by <see cref="TrailSimulation"/> after every frame's updates, on game time.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [Core.Pooling.KeptOnReuse] internal Vector3[] points = new Vector3[32];
    [Core.Pooling.KeptOnReuse] internal float[] times = new float[32];
    internal int head;
    internal int count;
    internal bool hadPoints;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; } = 0f;

    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Distance the object must move before a new point is laid.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>While false no new points are laid; the existing ones fade as usual.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Removes the object once the trail has faded completely (a detached trail cleans itself up).</summary>
    public bool Autodestruct { get; set; }

    /// <summary>Points currently alive (the object's own position is drawn as the newest end on top of these).</summary>
    public int PositionCount => count;

    /// <summary>Point i, oldest first, in world space.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[(head + index) % points.Length];
    }

    /// <summary>Game time at which point i was laid.</summary>
    public float GetPointTime(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return times[(head + index) % times.Length];
    }

    public void Clear()
    {
        head = 0;
        count = 0;
    }

    internal void AddPoint(Vector3 p, float time)
    {
        if (count == points.Length)
        {
            // Grow, keeping order oldest first.
            var np = new Vector3[points.Length * 2];
            var nt = new float[times.Length * 2];
            for (int i = 0; i < count; i++)
            {
                np[i] = points[(head + i) % points.Length];
                nt[i] = times[(head + i) % times.Length];
            }
            points = np;
            times = nt;
            head = 0;
        }
        int at = (head + count) % points.Length;
        points[at] = p;
        times[at] = time;
        count++;
        hadPoints = true;
    }

    internal void DropOlderThan(float time)
    {
        while (count > 0 && times[head] < time)
        {
            head = (head + 1) % points.Length;
            count--;
        }
    }

    internal Vector3 Newest => points[(head + count - 1) % points.Length];

    private protected override void ResetCopy()
    {
        points = new Vector3[32];
        times = new float[32];
        head = 0;
        count = 0;
        hadPoints = false;
    }

    private protected override void ResetReusedCopy()
    {
        head = 0;
        count = 0;
        hadPoints = false;
    }

    internal override void AddTo(RenderWorld w) => w.trailRenderers.Add(this);

    internal override void RemoveFrom(RenderWorld w) => w.trailRenderers.Remove(this);
}
