using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the world in screen pixels; its root rectangle is the whole screen.</summary>
    ScreenSpaceOverlay,

    /// <summary>A rectangle placed in the world (health bars, floating numbers), seen through a camera.</summary>
    WorldSpace,
}

/// <summary>
/// The root of an interface tree. Everything below it is drawn in tree order (later siblings on top) and can be hit by
/// pointers while the canvas is enabled.
/// <para>
/// An overlay canvas drives its own rectangle: it covers the screen (<see cref="UiSystem.ScreenSize"/>) divided by the
/// scale factor of a <see cref="CanvasScaler"/> on the same object (1 without one), and its Transform maps canvas
/// units (Y up) to screen pixels (origin top-left, Y down): position at the screen centre, uniform scale equal to the
/// factor, and a half turn about X that turns Y downwards. Overlay canvases belong at the root of their scene.
/// </para>
/// </summary>
public sealed class Canvas : Behaviour
{
    /// <summary>The half turn about X that maps canvas Y (up) onto screen Y (down).</summary>
    internal static readonly Quaternion ScreenFlip = new(1f, 0f, 0f, 0f);

    private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    private RectTransform? rect;
    private Vector2 appliedScreen;
    private float appliedScale;

    internal int registrationIndex;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            if (renderMode == value) return;
            renderMode = value;
            appliedScale = 0f;
            if (IsActiveAndEnabled) Runtime.Ui().ApplyScreen(this);
        }
    }

    /// <summary>Overlay canvases with a higher order are drawn over (and hit before) lower ones.</summary>
    public int SortOrder { get; set; }

    /// <summary>False stops pointers from hitting anything on this canvas (it is still drawn).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Camera of a world-space canvas; without one the UI system's <see cref="UiSystem.WorldCamera"/> is used.</summary>
    public IUiCamera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit of an overlay canvas, as last applied.</summary>
    public float ScaleFactor => renderMode == CanvasRenderMode.ScreenSpaceOverlay && appliedScale > 0f ? appliedScale : 1f;

    public RectTransform RectTransform => rect.Exists() ? rect : rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>True when no canvas sits above this one; nested canvases are drawn as part of their root's tree.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    internal IUiCamera? EffectiveCamera => WorldCamera ?? (InScene ? Runtime.Ui().WorldCamera : null);

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        appliedScale = 0f;
        Runtime.Ui().Register(this);
    }

    protected override void OnDisable()
    {
        if (GameObject.Runtime is { } rt) rt.Ui().Unregister(this);
    }

    /// <summary>Lays the root of an overlay canvas over the screen when the screen or the scale changed.</summary>
    internal void ApplyScreen(Vector2 screen)
    {
        if (renderMode != CanvasRenderMode.ScreenSpaceOverlay || !IsRootCanvas) return;
        var scaler = GetComponent<CanvasScaler>();
        float s = scaler != null && scaler.IsActiveAndEnabled ? scaler.ComputeScale(screen) : 1f;
        if (screen == appliedScreen && s == appliedScale) return;
        appliedScreen = screen;
        appliedScale = s;
        var t = Transform;
        t.Rotation = ScreenFlip;
        t.LocalScale = new Vector3(s, s, s);
        t.Position = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        RectTransform.DriveAsScreenRoot(screen / s);
    }
}
