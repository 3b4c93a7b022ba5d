using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>A pressable element that raises <see cref="Clicked"/> when a press is released on it while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    /// <summary>Listeners registered by code; copies of a template start without any.</summary>
    public event Action? Clicked;

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable) Press();
    }

    /// <summary>Raises the click as if the player had pressed the button (keyboard and pad shortcuts).</summary>
    public void Press() => Clicked?.Invoke();
}
