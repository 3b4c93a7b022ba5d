using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Controls;

/// <summary>
/// A button that turns press, drag and release on its event surface into aiming vectors: the finger's screen
/// offset from the hero, capped at <see cref="maxRadius"/> and scaled to length at most 1, with x to the right and
/// y up the screen (the ground's +Z).
/// </summary>
public abstract class BaseButtonSwipe : Behaviour
{
    public RectTransform? rectTransform;
    public float maxRadius;
    public HeroTank? targetTank;
    public EventTrigger? trigger;
    public Vector2 currentTouchPosition;

    private bool subscribed;

    protected override void Start()
    {
        targetTank = BattleContext.Of(this).Hero;
        rectTransform = GetComponent<RectTransform>();
        RefreshRadius();
        Subscribe();
    }

    protected override void OnDestroy()
    {
        if (trigger is null || !subscribed)
            return;
        trigger.Drag -= OnDrag;
        trigger.PointerDown -= OnPointerDown;
        trigger.PointerUp -= OnPointerUp;
    }

    private void Subscribe()
    {
        if (trigger is null || subscribed)
            return;
        subscribed = true;
        trigger.Drag += OnDrag;
        trigger.PointerDown += OnPointerDown;
        trigger.PointerUp += OnPointerUp;
    }

    /// <summary>Half the button's width on the screen.</summary>
    public void RefreshRadius()
    {
        if (rectTransform is null)
            return;
        float width = rectTransform.ScreenRect.Width;
        if (width > 0f)
            maxRadius = width * 0.5f;
    }

    /// <summary>The hero this button measures from, found once it exists.</summary>
    protected HeroTank? Target
    {
        get
        {
            if (!targetTank.Exists())
                targetTank = BattleContext.Of(this).Hero;
            return targetTank.Exists() ? targetTank : null;
        }
    }

    public void OnPointerDown(PointerEventData data) => TouchBegan(CalculateFingerVector(data));

    public void OnDrag(PointerEventData data) => TouchMoved(CalculateFingerVector(data));

    public void OnPointerUp(PointerEventData data) => TouchEnded(CalculateFingerVector(data));

    /// <summary>The aiming vector of a pointer event, or of the last finger position without one.</summary>
    public Vector2 CalculateFingerVector(PointerEventData? data)
    {
        if (data is not null)
            currentTouchPosition = data.Position;
        return FingerVector(currentTouchPosition);
    }

    /// <summary>The aiming vector of a screen point: its offset from the hero on the screen, capped and scaled.</summary>
    public Vector2 FingerVector(Vector2 screen)
    {
        RefreshRadius();
        var hero = Target;
        var camera = Camera.GetMain(Runtime);
        if (hero is null || camera is null || !(maxRadius > 0f))
            return Vector2.Zero;
        var h = camera.WorldToScreenPoint(hero.Transform.Position);
        return ScaleOffset(screen - new Vector2(h.X, h.Y), maxRadius);
    }

    /// <summary>Caps a screen offset (y down) at <paramref name="radius"/> and scales it to length ≤ 1, y up.</summary>
    public static Vector2 ScaleOffset(Vector2 offset, float radius)
    {
        if (!(radius > 0f))
            return Vector2.Zero;
        var capped = MathX.ClampMagnitude(offset, radius) / radius;
        return new Vector2(capped.X, -capped.Y);
    }

    public virtual void TouchBegan(Vector2 distance)
    {
    }

    public virtual void TouchMoved(Vector2 distance)
    {
    }

    public virtual void TouchEnded(Vector2 distance)
    {
    }
}
