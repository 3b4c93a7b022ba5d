using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Rendering;

public enum CameraClearFlags { SolidColor, DepthOnly, Nothing }

/// <summary>
/// A camera looking along its object's forward (+Z) axis. Screen points are window pixels from the top-left corner,
/// y down (as pointer events and the interface use them), with z the distance in front of the camera. Viewport
/// points run 0..1 from the bottom-left corner, y up. The matrices are the world's own (left-handed); the host
/// mirrors them for a right-handed graphics library. A camera also serves world-space canvases (<see cref="IUiCamera"/>).
/// </summary>
public sealed class Camera : Component, ISlotted, IUiCamera
{
    public const string MainCameraTag = "MainCamera";

    private int slot = -1;
    private RenderWorld? world;

    int ISlotted.Slot
    {
        get => slot;
        set => slot = value;
    }

    public bool Enabled { get; set; } = true;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Cameras draw in ascending depth; a later one draws over an earlier one.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws.</summary>
    public LayerMask CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>Depth (and normals) textures this camera renders for effects; the host may ignore it.</summary>
    public DepthTextureMode DepthTextureMode { get; set; }

    public bool IsActive => Enabled && world != null;

    // ---- screen size -------------------------------------------------------------------------------------------

    /// <summary>
    /// The part of the screen this camera draws into, 0..1 from the bottom-left (the whole screen by default).
    /// Viewport points run 0..1 over this part; screen points stay window pixels.
    /// </summary>
    public ViewRect Rect
    {
        get => rect;
        set => rect = value.Clamped();
    }

    private ViewRect rect = ViewRect.Full;

    /// <summary>Width of the screen part this camera draws, in pixels.</summary>
    public int PixelWidth => Area().Width;

    /// <summary>Height of the screen part this camera draws, in pixels.</summary>
    public int PixelHeight => Area().Height;

    /// <summary>Top-left corner of the drawn part in window pixels (y down).</summary>
    public Vector2 PixelOrigin => Area().Origin;

    public float Aspect => Area().Aspect;

    // The drawn part from one look at the screen (conversions run per label and per marker each frame).
    private readonly record struct PixelArea(Vector2 Origin, int Width, int Height)
    {
        public float Aspect => Height > 0 ? (float)Width / Height : 1f;
    }

    private PixelArea Area()
    {
        var screen = GameObject.Runtime?.GetSystem<Screen>();
        int sw = screen?.Width ?? Screen.DefaultWidth, sh = screen?.Height ?? Screen.DefaultHeight;
        return new PixelArea(new Vector2(sw * rect.X, sh * (1f - rect.Y - rect.Height)),
            Math.Max(1, (int)MathF.Round(sw * rect.Width)), Math.Max(1, (int)MathF.Round(sh * rect.Height)));
    }

    /// <summary>The main camera of a runtime: the first active one tagged "MainCamera", else the first active one.</summary>
    public static Camera? GetMain(Runtime runtime) => runtime.GetSystem<RenderWorld>().MainCamera;

    // ---- matrices (row-vector convention, left-handed) ----------------------------------------------------------

    /// <summary>World to camera space: x right, y up, z forward.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>Camera space to clip space (depth -1 at the near plane, +1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane;
            float a = Aspect;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                float s = MathF.Max(1e-4f, OrthographicSize);
                m.M11 = 1f / (s * a);
                m.M22 = 1f / s;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                float k = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
                m.M11 = k / a;
                m.M22 = k;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    // ---- conversions -------------------------------------------------------------------------------------------

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        var p = ViewToNdc(v);
        return new Vector3((p.X + 1f) * 0.5f, (p.Y + 1f) * 0.5f, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>World point at the viewport point, z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f, z = viewport.Z;
        Vector3 local;
        if (Orthographic)
        {
            float s = OrthographicSize;
            local = new Vector3(nx * s * Aspect, ny * s, z);
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
            local = new Vector3(nx * tan * Aspect * z, ny * tan * z, z);
        }
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var a = Area();
        return new((screen.X - a.Origin.X) / a.Width, 1f - (screen.Y - a.Origin.Y) / a.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var a = Area();
        return new(a.Origin.X + viewport.X * a.Width, a.Origin.Y + (1f - viewport.Y) * a.Height, viewport.Z);
    }

    /// <summary>True when a screen point lies in the part of the screen this camera draws.</summary>
    public bool DrawsAt(Vector2 screen)
    {
        var a = Area();
        return screen.X >= a.Origin.X && screen.X <= a.Origin.X + a.Width && screen.Y >= a.Origin.Y && screen.Y <= a.Origin.Y + a.Height;
    }

    /// <summary>Ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    bool IUiCamera.WorldToScreen(Vector3 world, out Vector2 screen)
    {
        var p = WorldToScreenPoint(world);
        screen = new Vector2(p.X, p.Y);
        return p.Z > 0f;
    }

    void IUiCamera.ScreenToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        var ray = ScreenPointToRay(screen);
        origin = ray.Origin;
        direction = ray.Direction;
    }

    private Vector3 ViewToNdc(Vector3 v)
    {
        if (Orthographic)
        {
            float s = MathF.Max(1e-4f, OrthographicSize);
            return new Vector3(v.X / (s * Aspect), v.Y / s, 0f);
        }
        float k = 1f / MathF.Tan(FieldOfView * MathX.Deg2Rad * 0.5f);
        // Points behind the camera keep a mirrored but finite position, as screen maths usually expects.
        float z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        return new Vector3(v.X * k / Aspect / z, v.Y * k / z, 0f);
    }

    // ---- registration ------------------------------------------------------------------------------------------

    internal override void OnActivated()
    {
        if (world != null) return;
        var rt = GameObject.Runtime;
        if (rt == null) return;
        world = rt.GetSystem<RenderWorld>();
        world.cameras.Add(this);
    }

    internal override void OnDeactivated()
    {
        if (world == null) return;
        world.cameras.Remove(this);
        world = null;
    }

    internal override void DestroyInternal()
    {
        OnDeactivated();
        base.DestroyInternal();
    }

    private protected override void ResetAfterClone()
    {
        slot = -1;
        world = null;
    }
}
