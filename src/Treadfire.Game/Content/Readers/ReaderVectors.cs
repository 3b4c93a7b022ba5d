/*
 * Adds vector reads to ContentObject by reading a float array and copying its entries in order;
 * min and max are handed to the array read as one range for the components together.
 */
using System.Numerics;

namespace Treadfire.Game.Content.Readers;

/// <summary>Vectors written as JSON arrays: [x, z] on the ground, [x, y, z] in space.</summary>
internal static class ReaderVectors
{
    public static Vector2 OptVector2(this ContentObject o, string name, Vector2 fallback, float? min = null, float? max = null)
    {
        var v = o.OptFloats(name, [fallback.X, fallback.Y], min, max);
        // For a ground position Y holds the z of the array: [3, 7] becomes X 3, Y 7.
        return new Vector2(v[0], v[1]);
    }

    public static Vector2 ReqVector2(this ContentObject o, string name, float? min = null, float? max = null)
    {
        var v = o.ReqFloats(name, 2, min, max);
        return new Vector2(v[0], v[1]);
    }

    public static Vector3 OptVector3(this ContentObject o, string name, Vector3 fallback, float? min = null, float? max = null)
    {
        var v = o.OptFloats(name, [fallback.X, fallback.Y, fallback.Z], min, max);
        return new Vector3(v[0], v[1], v[2]);
    }
}
