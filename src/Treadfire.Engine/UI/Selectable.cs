using Treadfire.Engine.Core;

namespace Treadfire.Engine.UI;

/// <summary>
/// Base of elements the player presses: an interactable flag and a colour tint of a target graphic that follows the
/// state (normal, highlighted under the pointer, pressed, disabled) and fades between tints in real time, so it
/// works while the game is paused. A non-interactable element still blocks pointers but does nothing.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool interactable = true;
    private ColorBlock colors = ColorBlock.Default;
    private int hovers;
    private int presses;
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private Color tintNow = Color.White;
    private float fadeElapsed;
    private float fadeLength;
    private Graphic? tinted;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            Refresh(instant: false);
        }
    }

    private Graphic? targetGraphic;

    /// <summary>The graphic tinted by the state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic.Exists() ? targetGraphic : GameObject.GetComponent<Graphic>();
        set
        {
            targetGraphic = value;
            Refresh(instant: true);
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            Refresh(instant: false);
        }
    }

    public SelectionState State => !interactable ? SelectionState.Disabled : presses > 0 ? SelectionState.Pressed : hovers > 0 ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>The tint the target graphic shows at this moment.</summary>
    public Color CurrentTint => tintNow;

    /// <summary>Interactable, enabled and on an active object.</summary>
    public bool IsInteractable => interactable && IsActiveAndEnabled;

    protected override void OnEnable() => Refresh(instant: true);

    protected override void OnDisable()
    {
        hovers = presses = 0;
        if (tinted.Exists()) tinted.tint = Color.White;
        tinted = null;
    }

    protected override void Update()
    {
        if (fadeElapsed >= fadeLength) return;
        fadeElapsed += Clock.UnscaledDeltaTime;
        float t = fadeLength > 0f ? fadeElapsed / fadeLength : 1f;
        ApplyTint(Color.Lerp(tintFrom, tintTo, t));
    }

    public virtual void OnPointerDown(PointerEventData data)
    {
        presses++;
        Refresh(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        if (presses > 0) presses--;
        Refresh(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData data)
    {
        hovers++;
        Refresh(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData data)
    {
        if (hovers > 0) hovers--;
        Refresh(instant: false);
    }

    private void Refresh(bool instant)
    {
        var target = Transition == SelectionTransition.ColorTint ? StateColor(State) * colors.ColorMultiplier : Color.White;
        if (instant || !IsActiveAndEnabled || !(colors.FadeDuration > 0f))
        {
            tintFrom = tintTo = target;
            fadeElapsed = fadeLength = 0f;
            ApplyTint(target);
            return;
        }
        if (target == tintTo) return;
        tintFrom = tintNow;
        tintTo = target;
        fadeElapsed = 0f;
        fadeLength = colors.FadeDuration;
    }

    private Color StateColor(SelectionState s) => s switch
    {
        SelectionState.Highlighted => colors.Highlighted,
        SelectionState.Pressed => colors.Pressed,
        SelectionState.Disabled => colors.Disabled,
        _ => colors.Normal,
    };

    private void ApplyTint(Color c)
    {
        tintNow = c;
        var g = TargetGraphic;
        if (tinted != null && tinted != g && tinted.Exists()) tinted.tint = Color.White;
        tinted = g;
        if (g.Exists()) g.tint = c;
    }
}
