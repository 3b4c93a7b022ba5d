/*
 * Checks how the camera converts between world, screen and viewport coordinates, and which camera
 * counts as the main one. A shared setup places one camera in a fresh runtime, whose screen the
 * expected numbers take to be 1280 by 720. Screen points are in pixels with rows counted from the
 * top and carry the depth in Z, while viewport points run from 0 to 1 and count up from the
 * bottom.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Both the field of view and the orthographic size are set in either mode; the flag decides
    /// which projection the test exercises. The runtime is returned so that a test can reach its
    /// systems.
    /// </summary>
    private static (Runtime rt, Camera cam) Setup(Vector3 position, Quaternion rotation, bool ortho = false)
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("Test");
        var go = scene.CreateGameObject("Cam");
        go.Transform.SetLocalPositionAndRotation(position, rotation);
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.Orthographic = ortho;
        cam.OrthographicSize = 6f;
        return (rt, cam);
    }

    [Fact]
    public void Screen_axes_follow_the_world_axes_seen_from_behind()
    {
        var (_, cam) = Setup(Vector3.Zero, Quaternion.Identity);
        // A point straight ahead lands in the middle, 1280/2 by 720/2, with its distance in front
        // of the camera as Z.
        var center = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, center.X, 3);
        Assert.Equal(360f, center.Y, 3);
        Assert.Equal(10f, center.Z, 4);
        // +X to the right, +Y up, while screen rows count down from the top.
        Assert.True(cam.WorldToScreenPoint(new Vector3(2, 0, 10)).X > 700f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 2, 10)).Y < 320f);
        // The top edge of the view at 60 degrees: y = tan(30) * z lands on the screen's top row.
        float top = MathF.Tan(30f * MathX.Deg2Rad) * 10f;
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, top, 10)).Y, 2);
        // Viewport points count up from the bottom.
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, top, 10)).Y, 4);
    }

    [Fact]
    public void Seen_from_above_a_positive_yaw_turns_clockwise_on_screen()
    {
        // Looking straight down leaves the usual up vector parallel to the view direction, so +Z
        // is given as up, which puts north at the top of the screen.
        var (_, cam) = Setup(new Vector3(0, 20, 0), MathX.LookRotation(-Vector3.UnitY, Vector3.UnitZ));
        var north = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        var east = cam.WorldToScreenPoint(new Vector3(5, 0, 0));
        Assert.True(north.Y < 360f - 50f, "+Z is up the screen");
        Assert.True(east.X > 640f + 50f, "+X is right");
        // A yaw of 90 degrees carries (0, 0, 5) to (5, 0, 0), so the turned point must land
        // exactly where east did: a quarter turn clockwise.
        var turned = cam.WorldToScreenPoint(Vector3.Transform(new Vector3(0, 0, 5), MathX.Euler(0, 90, 0)));
        Assert.Equal(east.X, turned.X, 2);
        Assert.Equal(east.Y, turned.Y, 2);
    }

    /// <summary>
    /// Each row is the orthographic flag and a point in the camera's own space, with positive Z so
    /// that it lies in front of the camera.
    /// </summary>
    public static TheoryData<bool, float, float, float> Points => new()
    {
        { false, 0f, 0f, 5f },
        { false, 3f, -2f, 12f },
        { false, -7f, 4f, 30f },
        { true, 2f, 1f, 8f },
        { true, -5f, -3f, 20f },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void Screen_and_world_conversions_invert_each_other(bool ortho, float x, float y, float z)
    {
        var (_, cam) = Setup(new Vector3(1, 10, -8), MathX.Euler(40, 25, 0), ortho);
        // Going through the camera's transform keeps the point in view however the camera is
        // placed and turned.
        var world = cam.Transform.TransformPoint(new Vector3(x, y, z));
        var screen = cam.WorldToScreenPoint(world);
        // The round trip works only because the screen point still carries its depth in Z; X and Y
        // alone would describe a whole line.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");
        var vp = cam.WorldToViewportPoint(world);
        Assert.Equal(screen.X / 1280f, vp.X, 4);
        Assert.Equal(1f - screen.Y / 720f, vp.Y, 4);
    }

    [Theory]
    [MemberData(nameof(Points))]
    public void A_ray_through_a_screen_point_passes_through_the_world_point_seen_there(bool ortho, float x, float y, float z)
    {
        var (_, cam) = Setup(new Vector3(-3, 15, -10), MathX.Euler(50, -20, 0), ortho);
        var world = cam.Transform.TransformPoint(new Vector3(x, y, z));
        // Only X and Y are passed on, so the depth is lost and the ray has to cover every distance
        // at that pixel.
        var ray = cam.ScreenPointToRay(new Vector2(cam.WorldToScreenPoint(world).X, cam.WorldToScreenPoint(world).Y));
        var toPoint = world - ray.Origin;
        // The dot product is the distance along the ray only for a direction of unit length, so
        // the check below also fails if the direction is not normalised.
        float along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
    }

    [Fact]
    public void Camera_uses_the_screen_size_the_host_reports()
    {
        var (rt, cam) = Setup(Vector3.Zero, Quaternion.Identity);
        // The size changes after the camera was created, so the camera must read it when asked and
        // not keep an early copy.
        rt.GetSystem<Screen>().SetSize(800, 600);
        Assert.Equal(800, cam.PixelWidth);
        Assert.Equal(400f, cam.WorldToScreenPoint(new Vector3(0, 0, 3)).X, 3);
        Assert.Equal(800f / 600f, cam.Aspect, 5);
    }

    [Fact]
    public void Main_camera_is_the_active_one_tagged_MainCamera()
    {
        var rt = new Runtime();
        var scene = rt.Scenes.CreateScene("Test");
        var other = scene.CreateGameObject("Other").AddComponent<Camera>();
        // With no tagged camera present, an untagged active one serves as the fallback.
        Assert.Same(other, Camera.GetMain(rt));
        var mainGo = scene.CreateGameObject("Main");
        mainGo.Tag = Camera.MainCameraTag;
        var main = mainGo.AddComponent<Camera>();
        Assert.Same(main, Camera.GetMain(rt));
        // Disabling the component and, further down, deactivating its object must each take the
        // tagged camera out of the choice, and undoing either must bring it back.
        main.Enabled = false;
        Assert.Same(other, Camera.GetMain(rt));
        main.Enabled = true;
        mainGo.SetActive(false);
        Assert.Same(other, Camera.GetMain(rt));
        mainGo.SetActive(true);
        Assert.Same(main, Camera.GetMain(rt));
        mainGo.Destroy();
        // The runtime gets a frame to carry out the destruction before the fallback is checked.
        rt.Tick(0.016f);
        Assert.Same(other, Camera.GetMain(rt));
    }

    [Fact]
    public void Projection_matrix_maps_near_and_far_to_the_depth_range_ends()
    {
        var (_, cam) = Setup(Vector3.Zero, Quaternion.Identity);
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 100f;
        var p = cam.ProjectionMatrix;
        // Vector4.Transform multiplies a row vector by the matrix. After division by W, the near
        // plane at 0.5 must give −1 and the far plane at 100 must give 1, a depth range of −1 to
        // 1.
        var near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), p);
        var far = Vector4.Transform(new Vector4(0, 0, 100f, 1), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }
}
