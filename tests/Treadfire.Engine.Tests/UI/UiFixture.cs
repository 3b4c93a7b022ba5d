/*
 * Gives the UI tests a small running world and a recorder for pointer events. The fixture creates
 * a runtime, a scene, the UI system and a canvas; Element and Image then hang objects under that
 * canvas, and tests drive them through Events and Rt. PointerLog can be put on an element with
 * Add, after which it lists the calls it receives in order of arrival.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Engine.Tests.UI;

/// <summary>A runtime with one scene and an overlay canvas, and shortcuts to build elements and press pointers.</summary>
internal sealed class UiFixture
{
    public readonly Runtime Rt = new(seed: 1);
    public readonly Scene Scene;
    public readonly UiSystem Ui;
    public readonly Canvas Canvas;

    public UiFixture(float width = 800f, float height = 600f, CanvasScaler? scalerSettings = null)
    {
        Scene = Rt.Scenes.CreateScene("UiTest");
        Ui = Rt.Ui();
        // Set before the canvas exists, so elements are laid out against the requested size from
        // the start.
        Ui.ScreenSize = new Vector2(width, height);
        var go = Scene.CreateGameObject("Canvas");
        Canvas = go.AddComponent<Canvas>();
    }

    public EventSystem Events => Ui.Events;

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>A plain element under a parent, placed by anchors, pivot, anchored position and size.</summary>
    public RectTransform Element(string name, RectTransform? parent = null, Vector2? anchor = null, Vector2? pivot = null,
        Vector2? pos = null, Vector2? size = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        Scene.Add(go);
        // The parent comes before the layout values, which are relative to it; keeping the world
        // position would have no use, as the values are all written below.
        go.Transform.SetParent((parent ?? Root).Transform, worldPositionStays: false);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        // Both anchors get the same point, so SizeDelta is the element's actual size whatever the
        // parent measures.
        rt.SetAnchors(a, a);
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size ?? new Vector2(100f, 100f);
        rt.AnchoredPosition = pos ?? Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Passes no anchor or pivot, so an image is centred on its parent and pos is the offset
    /// between the two centres.
    /// </summary>
    public Image Image(string name, RectTransform? parent = null, Vector2? pos = null, Vector2? size = null)
    {
        var rt = Element(name, parent, pos: pos, size: size);
        return rt.GameObject.AddComponent<Image>();
    }

    /// <summary>
    /// Accepts any component and adds to the object that carries it, so a test can pass an Image or
    /// RectTransform directly.
    /// </summary>
    public T Add<T>(Component on) where T : Component, new() => on.GameObject.AddComponent<T>();

    /// <summary>Screen point of a canvas-space point (canvas centre origin, Y up) on the default 1:1 canvas.</summary>
    public Vector2 Screen(float x, float y) => new(Ui.ScreenWidth / 2f + x, Ui.ScreenHeight / 2f - y);

    /// <summary>
    /// Press and release at one point with no tick between them, which widgets such as Toggle take
    /// as a click.
    /// </summary>
    public void Tap(int pointer, Vector2 at)
    {
        Events.PointerDown(pointer, at);
        Events.PointerUp(pointer, at);
    }
}

/// <summary>Writes down the pointer events an element receives.</summary>
internal sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler,
    IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public readonly List<string> Seen = new();
    /// <summary>
    /// Position and delta of each drag call, kept apart because Seen holds only names and pointer
    /// ids.
    /// </summary>
    public readonly List<(int Id, Vector2 Position, Vector2 Delta)> Drags = new();

    public void OnPointerDown(PointerEventData d) => Seen.Add($"down{d.PointerId}");
    public void OnPointerUp(PointerEventData d) => Seen.Add($"up{d.PointerId}");
    public void OnPointerClick(PointerEventData d) => Seen.Add($"click{d.PointerId}");
    public void OnBeginDrag(PointerEventData d) => Seen.Add($"begin{d.PointerId}");
    public void OnEndDrag(PointerEventData d) => Seen.Add($"end{d.PointerId}");
    public void OnPointerEnter(PointerEventData d) => Seen.Add("enter");
    public void OnPointerExit(PointerEventData d) => Seen.Add("exit");

    public void OnDrag(PointerEventData d)
    {
        Seen.Add($"drag{d.PointerId}");
        Drags.Add((d.PointerId, d.Position, d.Delta));
    }

    /// <summary>
    /// Evaluated anew on each enumeration, so it follows later events. Drag ends stay in, since
    /// "end" does not begin with "enter".
    /// </summary>
    public IEnumerable<string> Presses => Seen.Where(s => !s.StartsWith("enter") && !s.StartsWith("exit"));
}
