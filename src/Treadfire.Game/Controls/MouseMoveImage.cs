using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Controls;

/// <summary>
/// Drags a copy of a picture under the finger across a canvas (the perk screen's icon onto a slot). The copy is
/// made at the press, follows the pointer and is handed its drop at the release.
/// </summary>
public class MouseMoveImage : Behaviour, IInitializePotentialDragHandler, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? rectCanvas;
    public GameObject? movedObjectPrefab;
    public GameObject? movedObject;
    public IDragSelection? perkGarage;
    public Image? targetImageIcon;

    protected override void Start() => perkGarage ??= FindObjectOfType<IDragSelection>();

    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData data)
    {
        if (perkGarage is { CanDragSelection: false } || movedObjectPrefab is null || rectCanvas is null)
            return;
        movedObject = Instantiate(movedObjectPrefab, rectCanvas.Transform);
        string? sprite = targetImageIcon?.Sprite;
        if (movedObject.GetComponent<IMovedObject>() is { } moved)
            moved.SetSprite(sprite);
        else if (movedObject.GetComponent<Image>() is { } image)
            image.Sprite = sprite;
        OnDrag(data);
    }

    public void OnDrag(PointerEventData data)
    {
        if (!movedObject.Exists() || rectCanvas is null)
            return;
        var v = Viewport(data.Position);
        var size = rectCanvas.Size;
        var rect = movedObject.GetComponent<RectTransform>();
        if (rect is not null)
            rect.AnchoredPosition = new Vector2((v.X * 2f - 1f) * 0.5f * size.X, (v.Y * 2f - 1f) * 0.5f * size.Y);
    }

    public void OnPointerUp(PointerEventData data)
    {
        if (!movedObject.Exists())
            return;
        if (movedObject.GetComponent<IMovedObject>() is { } moved)
            moved.DestroyObj();
        else
            Destroy(movedObject);
        movedObject = null;
    }

    /// <summary>A screen point as a fraction of the screen, Y up (the main camera's viewport when there is one).</summary>
    private Vector2 Viewport(Vector2 screen)
    {
        var camera = Camera.GetMain(Runtime);
        if (camera is not null)
        {
            var v = camera.ScreenToViewportPoint(new Vector3(screen, 0f));
            return new Vector2(v.X, v.Y);
        }

        var ui = Runtime.Ui();
        return ui.ScreenWidth > 0f && ui.ScreenHeight > 0f
            ? new Vector2(screen.X / ui.ScreenWidth, 1f - screen.Y / ui.ScreenHeight)
            : Vector2.Zero;
    }
}
