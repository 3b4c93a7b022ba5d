using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.DevScenes;

/// <summary>
/// Scenes with a known picture, for the window tests. Unlit materials give exact colours; where things appear checks
/// the world's axes (X right, Y up, Z forward) and the turning sense survive the trip to the screen.
/// </summary>
public static class TestScenes
{
    public static readonly Color Background = Color.FromBytes(32, 32, 96);
    public static readonly Color Red = Color.FromBytes(255, 0, 0);
    public static readonly Color Green = Color.FromBytes(0, 255, 0);
    public static readonly Color Blue = Color.FromBytes(0, 0, 255);
    public static readonly Color Yellow = Color.FromBytes(255, 255, 0);
    public static readonly Color Magenta = Color.FromBytes(255, 0, 255);

    /// <summary>The interface bar of the colours scene: lower-left corner at (40, 680) on a 1280×720 screen.</summary>
    public static readonly Vector2 BarPosition = new(40f, 40f);
    public static readonly Vector2 BarSize = new(240f, 60f);

    /// <summary>
    /// Camera at the origin looking along +Z: a red card at +X (right half), a blue one at -X (left half), a green
    /// one at +Y (top), and a lit white box low in the middle.
    /// </summary>
    public static void Colors(Scene scene)
    {
        var cam = MakeCamera(scene, Vector3.Zero, Quaternion.Identity);
        cam.FieldOfView = 60f;
        Card(scene, "Right", Red, new Vector3(4, 0, 10), Quaternion.Identity, new Vector3(3, 3, 1));
        Card(scene, "Left", Blue, new Vector3(-4, 0, 10), Quaternion.Identity, new Vector3(3, 3, 1));
        Card(scene, "Up", Green, new Vector3(0, 4, 10), Quaternion.Identity, new Vector3(3, 2, 1));
        var sun = scene.CreateGameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = MathX.Euler(50, 30, 0);
        var box = scene.CreateGameObject("Box");
        box.Transform.Position = new Vector3(0, -3.2f, 10);
        box.Transform.Rotation = MathX.Euler(0, 30, 0);
        box.Transform.LocalScale = new Vector3(2f);
        var r = box.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box;
        r.Material = new Material("White", Color.White);

        // Interface: a bar filled to one half from the left, and a white caption over the upper-right corner.
        var canvas = DevUi.OverlayCanvas(scene);
        var bar = DevUi.Image(scene, "Bar", canvas.Transform, Vector2.Zero, Vector2.Zero, BarPosition, BarSize, Magenta);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = FillOrigin.Left;
        bar.FillAmount = 0.5f;
        DevUi.Text(scene, "Caption", canvas.Transform, Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(300f, 60f), "Treadfire", 40, TextAnchor.UpperRight, Color.White);
    }

    /// <summary>
    /// Camera high above looking down with +Z at the top of the screen: a red card at +X, a green one at +Z, and
    /// a yellow marker on the forward side of an object turned by +90 degrees of yaw (it must land at +X too, below
    /// the red card: a positive yaw turns clockwise seen from above).
    /// </summary>
    public static void TopDown(Scene scene)
    {
        MakeCamera(scene, new Vector3(0, 20, 0), MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        var flat = MathX.Euler(90, 0, 0);
        Card(scene, "East", Red, new Vector3(6, 0, 3), flat, new Vector3(3, 3, 1));
        Card(scene, "North", Green, new Vector3(0, 0, 6), flat, new Vector3(3, 3, 1));
        var pivot = scene.CreateGameObject("Turned");
        pivot.Transform.Position = new Vector3(0, 0, -3);
        pivot.Transform.Rotation = MathX.Euler(0, 90, 0);
        var marker = scene.CreateGameObject("Marker");
        marker.Transform.SetParent(pivot.Transform, false);
        marker.Transform.LocalPosition = new Vector3(0, 0, 6);
        marker.Transform.LocalRotation = flat;
        marker.Transform.LocalScale = new Vector3(2, 2, 1);
        var r = marker.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Quad;
        r.Material = new Material("Marker", Yellow) { Shader = Shaders.Unlit, DoubleSided = true };
    }

    /// <summary>Where the two-coloured patches of <see cref="Ties"/> stand: one copy here, the next two units right.</summary>
    public static readonly Vector3 PatchAt = new(2f, -2f, 10f);

    /// <summary>
    /// Solid surfaces at exactly one depth (upright at z = 10 before a camera at the origin looking along +Z), where the
    /// one made last must show: a green card over a red one made before it; and two copies of one mesh made of a
    /// yellow square and, after it, a magenta square overlapping its right half, the second copy two units right of
    /// the first (its yellow lies over the first copy's magenta).
    /// </summary>
    public static void Ties(Scene scene)
    {
        MakeCamera(scene, Vector3.Zero, Quaternion.Identity);
        Card(scene, "Under", Red, new Vector3(-6f, 2f, 10f), Quaternion.Identity, new Vector3(3f, 3f, 1f));
        Card(scene, "Over", Green, new Vector3(-4.5f, 2f, 10f), Quaternion.Identity, new Vector3(3f, 3f, 1f));
        var b = new MeshBuilder { Color = Yellow };
        b.AddQuad(Vector3.Zero, new Vector2(2f, 2f));
        b.Color = Magenta;
        b.AddQuad(new Vector3(1f, 0f, 0f), new Vector2(2f, 2f));
        var patch = b.Build("Patch");
        var material = new Material("Patch", Color.White) { Shader = Shaders.Unlit };
        for (int i = 0; i < 2; i++)
        {
            var go = scene.CreateGameObject($"Patch{i}");
            go.Transform.Position = PatchAt + new Vector3(2f * i, 0f, 0f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = patch;
            r.Material = material;
        }
    }

    private static Camera MakeCamera(Scene scene, Vector3 position, Quaternion rotation)
    {
        var go = scene.CreateGameObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.SetLocalPositionAndRotation(position, rotation);
        var cam = go.AddComponent<Camera>();
        cam.BackgroundColor = Background;
        cam.FieldOfView = 60f;
        return cam;
    }

    private static void Card(Scene scene, string name, Color color, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = scene.CreateGameObject(name);
        go.Transform.SetLocalPositionAndRotation(position, rotation);
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Quad;
        // Double-sided so the card shows whichever way it was turned.
        r.Material = new Material(name, color) { Shader = Shaders.Unlit, DoubleSided = true };
    }
}
