using System.Numerics;

namespace Treadfire.Engine.UI;

/// <summary>
/// The camera through which world-space canvases are seen; the host (or the rendering camera) provides it so that
/// elements on those canvases can be drawn, hit and measured on the screen.
/// </summary>
public interface IUiCamera
{
    /// <summary>Screen pixel (origin top-left, Y down) of a world point; false when the point is behind the camera.</summary>
    bool WorldToScreen(Vector3 world, out Vector2 screen);

    /// <summary>The ray from the camera through a screen pixel.</summary>
    void ScreenToRay(Vector2 screen, out Vector3 origin, out Vector3 direction);
}
