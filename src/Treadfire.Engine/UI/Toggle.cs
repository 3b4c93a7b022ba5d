/*
 * Holds an on/off state and mirrors it in the Enabled flag of an optional check graphic. Clicks
 * and the IsOn setter both go through Set, which stores the state, updates the graphic and then
 * raises ValueChanged; the silent setter skips only the event.
 */
namespace Treadfire.Engine.UI;

/// <summary>An on/off switch flipped by a click; the check graphic is shown while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? checkGraphic;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The mark enabled while on.</summary>
    public Graphic? CheckGraphic
    {
        get => checkGraphic;
        set
        {
            checkGraphic = value;
            ShowCheck();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (IsInteractable) IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCheck();
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        isOn = value;
        ShowCheck();
        // Raised last, so a handler that reads IsOn or the check graphic sees the new state.
        if (notify) ValueChanged?.Invoke(isOn);
    }

    private void ShowCheck()
    {
        if (checkGraphic != null && checkGraphic.IsAlive) checkGraphic.Enabled = isOn;
    }
}
