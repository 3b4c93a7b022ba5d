using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Game.Content;

/// <summary>
/// content/physics.json: which collision layers touch. Every layer touches every layer, then each "touchOnly" layer
/// is limited to the layers listed for it and each "ignore" pair stops touching.
/// </summary>
public sealed class PhysicsContent
{
    public List<(string Layer, List<string> Only)> touchOnly = [];
    public List<string[]> ignore = [];

    /// <summary>The contact table these rules describe (names were checked when the file was read).</summary>
    public LayerContactMatrix ToMatrix()
    {
        var m = new LayerContactMatrix();
        foreach (var (layer, only) in touchOnly)
            m.SetTouchesOnly(Layers.NameToLayer(layer), [.. only.Select(Layers.NameToLayer)]);
        foreach (var pair in ignore)
            m.SetCollides(Layers.NameToLayer(pair[0]), Layers.NameToLayer(pair[1]), false);
        return m;
    }
}
