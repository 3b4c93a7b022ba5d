using System.Numerics;
using System.Text.RegularExpressions;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Window.Tests.Support;

/// <summary>
/// A model of the level's battle camera, outside the game: the rig over a point, the camera's offset and tilt, and
/// the framing the game logged (the picture drawn below the HUD's top band, at the scale of the whole screen).
/// </summary>
public static partial class BattleCameraProbe
{
    [GeneratedRegex(@"Battle camera below the top band: (\d+) of (\d+) px")]
    private static partial Regex FramedLine();

    /// <summary>The top band's share of the screen height from the game's output, or 0 when it logged none.</summary>
    public static float BandFraction(string output)
    {
        var all = FramedLine().Matches(output);
        if (all.Count == 0) return 0f;
        var m = all[^1];
        float band = float.Parse(m.Groups[1].Value), height = float.Parse(m.Groups[2].Value);
        return height > 0f ? band / height : 0f;
    }

    /// <summary>Projects world points to window pixels as the game's camera at <paramref name="rig"/> does.</summary>
    public static Func<Vector3, Vector2> Projector(Vector3 rig, Vector3 offset, float pitch, float fieldOfView, float bandFraction)
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("Probe");
        var go = scene.CreateGameObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.SetPositionAndRotation(rig + offset, MathX.Euler(pitch, 0f, 0f));
        var cam = go.AddComponent<Camera>();
        var rect = ViewRect.BelowTop(bandFraction);
        cam.Rect = rect;
        cam.FieldOfView = 2f * MathF.Atan(MathF.Tan(fieldOfView * MathX.Deg2Rad * 0.5f) * rect.Height) * MathX.Rad2Deg;
        return p =>
        {
            var s = cam.WorldToScreenPoint(p);
            return new Vector2(s.X, s.Y);
        };
    }
}
