using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// Forwards an element's pointer events to listeners registered by code (joysticks, aiming surfaces). It takes the
/// drag of presses on its element; <see cref="UseDragThreshold"/> off makes drags start with the first move.
/// Copies of a template start without listeners.
/// </summary>
public sealed class EventTrigger : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public event Action<PointerEventData>? PointerDown;
    public event Action<PointerEventData>? PointerUp;
    public event Action<PointerEventData>? Click;
    public event Action<PointerEventData>? PointerEnter;
    public event Action<PointerEventData>? PointerExit;
    public event Action<PointerEventData>? BeginDrag;
    public event Action<PointerEventData>? Drag;
    public event Action<PointerEventData>? EndDrag;

    public bool UseDragThreshold { get; set; } = true;

    public void OnPointerDown(PointerEventData data) => PointerDown?.Invoke(data);
    public void OnPointerUp(PointerEventData data) => PointerUp?.Invoke(data);
    public void OnPointerClick(PointerEventData data) => Click?.Invoke(data);
    public void OnPointerEnter(PointerEventData data) => PointerEnter?.Invoke(data);
    public void OnPointerExit(PointerEventData data) => PointerExit?.Invoke(data);
    public void OnBeginDrag(PointerEventData data) => BeginDrag?.Invoke(data);
    public void OnDrag(PointerEventData data) => Drag?.Invoke(data);
    public void OnEndDrag(PointerEventData data) => EndDrag?.Invoke(data);

    public void OnInitializePotentialDrag(PointerEventData data)
    {
        if (!UseDragThreshold) data.UseDragThreshold = false;
    }
}
