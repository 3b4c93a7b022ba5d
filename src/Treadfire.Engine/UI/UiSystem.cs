using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// The interface of one runtime: the screen size, the canvases, the event system, the draw list, the
/// immediate-mode labels, sprite sizes, the font metrics and the camera of world-space canvases.
/// <para>
/// The host, each frame: sets <see cref="ScreenSize"/>; feeds pointer input to <see cref="Events"/>; calls
/// <see cref="Runtime.Tick"/>; then draws <see cref="BuildDrawList"/> in order and the labels of <see cref="DrawGui"/>.
/// </para>
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly OverlapTracker overlaps = new();
    private Vector2 screenSize = new(1280f, 720f);
    private IFontMetrics fontMetrics = ApproxFontMetrics.Instance;
    private int registrations;
    private bool overlapsPending;
    internal int activeColliders;

    public UiSystem()
    {
        Events = new EventSystem(this);
    }

    /// <summary>Runs after the animators, so overlaps see where this frame's animations put things.</summary>
    public override int Order => 200;

    public EventSystem Events { get; }

    public GuiLabels Gui { get; } = new();

    public SpriteCatalog Sprites { get; } = new();

    /// <summary>
    /// No text of an overlay canvas is drawn smaller than this many screen pixels (0: no floor); a small window keeps
    /// its print readable and the layout, not the text, has to make room.
    /// </summary>
    public float TextFloorPixels { get; set; }

    /// <summary>Camera for world-space canvases without one of their own.</summary>
    public IUiCamera? WorldCamera { get; set; }

    public IFontMetrics FontMetrics
    {
        get => fontMetrics;
        set => fontMetrics = value ?? ApproxFontMetrics.Instance;
    }

    /// <summary>Window size in pixels. Overlay canvases re-lay themselves when it changes.</summary>
    public Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            if (!(value.X > 0f) || !(value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), $"screen size must be positive, got {value}");
            if (screenSize == value) return;
            screenSize = value;
            for (int i = 0; i < canvases.Count; i++) ApplyScreen(canvases[i]);
        }
    }

    public float ScreenWidth => screenSize.X;

    public float ScreenHeight => screenSize.Y;

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal UiDrawList DrawList { get; } = new();

    /// <summary>
    /// Brings every rectangle up to date and lists what to draw, in order. The span stays valid until the next build
    /// (any pointer event rebuilds it).
    /// </summary>
    public ReadOnlySpan<UiDrawItem> BuildDrawList()
    {
        Rebuild();
        return DrawList.Items;
    }

    /// <summary>The immediate-mode pass: empties the labels, runs every OnGui, and returns what they asked for.</summary>
    public ReadOnlySpan<GuiLabel> DrawGui()
    {
        Gui.Clear();
        Runtime.DrawGui();
        return Gui.Items;
    }

    internal void Rebuild() => DrawList.Build(this, canvases);

    internal void Register(Canvas c)
    {
        if (canvases.Contains(c)) return;
        c.registrationIndex = registrations++;
        canvases.Add(c);
        ApplyScreen(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void ApplyScreen(Canvas c) => c.ApplyScreen(screenSize);

    protected internal override void Frame(float dt)
    {
        // Walk the trees only while colliders are about (or the last ones just went and still owe their ends).
        if (activeColliders <= 0 && !overlapsPending) return;
        Rebuild();
        overlaps.Update(DrawList.Colliders);
        overlapsPending = activeColliders > 0;
    }
}

public static class UiRuntimeExtensions
{
    /// <summary>The runtime's interface system.</summary>
    public static UiSystem Ui(this Runtime runtime) => runtime.GetSystem<UiSystem>();
}
