using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Battle.SceneComponents;

/// <summary>Asks the camera on its object for a depth-and-normals texture (soft-edged effects read it).</summary>
public class RenderDepth : Behaviour
{
    protected override void OnEnable()
    {
        var camera = GetComponent<Camera>();
        if (camera is not null)
            camera.DepthTextureMode = DepthTextureMode.DepthNormals;
    }
}
