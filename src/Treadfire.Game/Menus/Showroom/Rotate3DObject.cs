/*
 * Turns rotateObject about its Y angle, in Update on unscaled time while untouched and in OnDrag
 * while the pointer drags; isTouch, set on press and cleared on release, holds the automatic turn
 * back.
 */
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Showroom;

/// <summary>On a touch area: turns a shown model slowly, and the player spins it by dragging (a degree per pixel).</summary>
public class Rotate3DObject : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler
{
    public float speedRotate = 20f;
    public Transform? rotateObject;
    public bool isTouch;

    /// <summary>
    /// Lets a drag begin with the first movement instead of waiting for a threshold.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData data) => data.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData data) => isTouch = true;

    public void OnPointerUp(PointerEventData data) => isTouch = false;

    public void OnDrag(PointerEventData data)
    {
        if (rotateObject is null)
            return;
        var e = rotateObject.LocalEulerAngles;
        rotateObject.LocalEulerAngles = e with { Y = e.Y - data.Delta.X };
    }

    protected override void Update()
    {
        if (isTouch || rotateObject is null)
            return;
        var e = rotateObject.LocalEulerAngles;
        // At the default speed a full turn takes 360 / 20 = 18 seconds.
        rotateObject.LocalEulerAngles = e with { Y = e.Y + speedRotate * Clock.UnscaledDeltaTime };
    }
}
