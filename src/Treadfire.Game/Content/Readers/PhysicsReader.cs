/*
 * Reads two sets of layer rules, touchOnly as a layer with its list of layers and ignore as pairs,
 * then passes the names in them to CheckLayer.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Game.Content.Readers;

/// <summary>Reads content/physics.json; every name must be a layer of the layer table.</summary>
public static class PhysicsReader
{
    public static PhysicsContent Read(ContentObject o)
    {
        o.OptString("comment", "");
        var content = new PhysicsContent
        {
            touchOnly = o.OptStringListMap("touchOnly"),
            ignore = o.OptStringTuples("ignore", 2),
        };
        foreach (var (layer, only) in content.touchOnly)
        {
            CheckLayer(o, $"touchOnly.{layer}", layer);
            for (int i = 0; i < only.Count; i++)
                CheckLayer(o, $"touchOnly.{layer}[{i}]", only[i]);
        }

        for (int i = 0; i < content.ignore.Count; i++)
        {
            // The bound matches the tuple length of 2 asked for in the read above.
            for (int k = 0; k < 2; k++)
                CheckLayer(o, $"ignore[{i}][{k}]", content.ignore[i][k]);
        }

        return content;
    }

    /// <summary>
    /// The member argument is the path shown with the error, such as touchOnly.A[0]; a negative
    /// index from NameToLayer means the name is unknown.
    /// </summary>
    private static void CheckLayer(ContentObject o, string member, string name)
    {
        if (Layers.NameToLayer(name) < 0)
            o.Error(member, $"unknown layer \"{name}\"");
    }
}
