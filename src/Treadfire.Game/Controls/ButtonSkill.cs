using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Battle;
using Treadfire.Game.Skills;

namespace Treadfire.Game.Controls;

/// <summary>
/// The battle button of one hero skill slot: shows the skill's icon and title, fires it, shows the reload as a
/// shrinking radial fill and turns a swipe into its aim. A tap or area skill fires on a click; a direction skill is
/// armed by a click (the reach ring shows) and fired by a press, drag and release on the event surface. A drag that
/// starts on the button itself aims and fires in one go; keys and the gamepad aim through <see cref="BeginAim"/>.
/// </summary>
public class ButtonSkill : BaseButtonSwipe, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int skillSlot;
    public Text? text;
    public Image? iconImage;
    public Image? reloadImage;
    public BaseSkill? skill;
    public bool isReloading;
    public float reloadTime;
    public Selectable? button;
    public CanvasDirection? canvasDirection;
    public bool readyToUse;

    private bool draggedFromButton;
    private bool armedBeforeDrag;
    private bool aiming;
    private bool bound;

    protected override void Start()
    {
        base.Start();
        button = GetComponent<Selectable>();
        canvasDirection ??= FindObjectOfType<CanvasDirection>();
        reloadImage?.GameObject.SetActive(false);
        Bind();
    }

    // The hero may arrive after the battle menu: bind as soon as it is there.
    private void Bind()
    {
        var hero = Target;
        if (bound || hero is null)
            return;
        bound = true;
        skill = skillSlot >= 0 && skillSlot < hero.skillSlots.Length ? hero.skillSlots[skillSlot] : null;
        ResetSkillIcon();
        if (skill is null)
            return;
        if (skill.typeActivate == TypeActivateSkill.Direction && skill.telegraphSprite.Length > 0 && canvasDirection is not null
            && skillSlot < canvasDirection.imageArrowDirection.Length && canvasDirection.imageArrowDirection[skillSlot] is { } arrow)
        {
            arrow.Sprite = skill.telegraphSprite;
        }

        reloadImage?.GameObject.SetActive(false);
        if (text is not null)
            text.Value = skill.title;
        skill.ResetCooldown();
    }

    public void ResetSkillIcon()
    {
        if (iconImage is not null && skill is not null && skill.icon.Length > 0)
            iconImage.Sprite = skill.icon;
    }

    protected override void Update()
    {
        if (!bound)
            Bind();
        if (!isReloading)
            return;
        reloadTime -= Clock.DeltaTime;
        if (reloadImage is not null && skill is not null)
            reloadImage.FillAmount = skill.cooldown > 0f ? Math.Clamp(reloadTime / skill.cooldown, 0f, 1f) : 0f;
        if (reloadTime > 0f)
            return;
        isReloading = false;
        reloadImage?.GameObject.SetActive(false);
        if (button is not null)
            button.Interactable = true;
    }

    public bool IsDirection => skill?.typeActivate == TypeActivateSkill.Direction;

    public bool IsArea => skill?.typeActivate == TypeActivateSkill.Area;

    /// <summary>A click of the button (or a press outside the reach while armed).</summary>
    public void ActivateUltimateRange()
    {
        if (isReloading)
        {
            ShowSurface(false);
            RefuseWhileReloading();
            return;
        }

        if (skill is null)
            return;
        if (IsDirection)
        {
            readyToUse = Target?.ActivateUltimate() ?? false;
            ShowSurface(readyToUse);
            return;
        }

        readyToUse = true;
        TouchEnded(CalculateFingerVector(null));
        ShowSurface(false);
        HideRing();
    }

    public override void TouchBegan(Vector2 distance)
    {
        if (isReloading || !readyToUse)
            return;
        var hero = Target;
        if (hero is not null && hero.IsTouchInUltimateRange(currentTouchPosition))
            EnableTelegraph(distance, skillSlot);
        else
            ActivateUltimateRange();
    }

    public override void TouchMoved(Vector2 distance)
    {
        if (isReloading || !readyToUse)
            return;
        RefreshDirection(distance, skillSlot);
    }

    public override void TouchEnded(Vector2 distance)
    {
        if (isReloading || !readyToUse)
            return;
        ActivateSkill(distance);
        HideDirection();
        Target?.ActivateUltimate();
    }

    /// <summary>Fires the skill with an aiming vector; a success starts the button's reload.</summary>
    public bool ActivateSkill(Vector2 distance)
    {
        if (skill is null || !skill.Activate(distance) || isReloading)
            return false;
        Services.GameEvents.Log(Runtime, "SkillActivated", new Dictionary<string, string> { ["Name"] = skill.Name });
        isReloading = true;
        reloadTime = skill.cooldown;
        if (reloadImage is not null)
        {
            reloadImage.FillAmount = 1f;
            reloadImage.GameObject.SetActive(true);
        }

        return true;
    }

    public void EnableTelegraph(Vector2 distance, int slot)
    {
        if (canvasDirection is not null && IsDirection)
            canvasDirection.EnableArrowDirection(ArrowVector(distance), slot);
    }

    public void RefreshDirection(Vector2 distance, int slot)
    {
        if (canvasDirection is null)
            return;
        if (IsDirection)
            canvasDirection.RotateArrowDirection(ArrowVector(distance), slot);
        else if (IsArea)
            canvasDirection.ShowAreaDirection(ArrowVector(distance) * Reach);
    }

    public void HideDirection() => canvasDirection?.HideAll();

    // The arrows take screen-style vectors (y down the screen).
    private static Vector2 ArrowVector(Vector2 aim) => new(aim.X, -aim.Y);

    private float Reach => Target?.maxUltimateRange ?? 1f;

    private void ShowSurface(bool shown)
    {
        if (trigger is not null && trigger.GameObject.ActiveSelf != shown)
            trigger.GameObject.SetActive(shown);
    }

    private void HideRing()
    {
        var ring = Target?.ultimateRange;
        if (ring.Exists() && ring.ActiveSelf)
            ring.SetActive(false);
    }

    private void ShowRing()
    {
        var ring = Target?.ultimateRange;
        if (ring.Exists() && !ring.ActiveSelf)
            ring.SetActive(true);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (draggedFromButton)
            return;
        ActivateUltimateRange();
    }

    // ---- a drag that starts on the button: aim and fire in one go --------------------------------------------

    public void OnBeginDrag(PointerEventData data)
    {
        if (skill is null || isReloading || skill.typeActivate == TypeActivateSkill.Tap)
            return;
        draggedFromButton = true;
        armedBeforeDrag = readyToUse;
        readyToUse = true;
        ShowRing();
        EnableTelegraph(CalculateFingerVector(data), skillSlot);
    }

    void IDragHandler.OnDrag(PointerEventData data)
    {
        if (draggedFromButton)
            TouchMoved(CalculateFingerVector(data));
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (!draggedFromButton)
            return;
        draggedFromButton = false;
        TouchEnded(CalculateFingerVector(data));
        HideRing();
        readyToUse = armedBeforeDrag;
    }

    // ---- keys and gamepad ---------------------------------------------------------------------------------------

    /// <summary>A press during the reload shakes the button and says when the skill is ready again.</summary>
    private void RefuseWhileReloading() =>
        Menus.Widgets.Refusal.Of(this, 200f, above: true).Refuse(Menus.Widgets.RefusalText.ReadyIn(reloadTime));

    /// <summary>True while a key or the gamepad holds this skill aimed.</summary>
    public bool IsAiming => aiming;

    /// <summary>A key press: fires a tap skill at once, starts aiming the others. False when nothing happened.</summary>
    public bool BeginAim(Vector2 aim)
    {
        if (skill is not null && isReloading)
            RefuseWhileReloading();
        if (skill is null || isReloading || !skill.isReady)
            return false;
        if (skill.typeActivate == TypeActivateSkill.Tap)
            return ActivateSkill(Vector2.Zero);
        aiming = true;
        ShowRing();
        if (IsDirection)
            EnableTelegraph(aim, skillSlot);
        RefreshDirection(aim, skillSlot);
        return true;
    }

    /// <summary>The aim follows the cursor or the stick while the key is held.</summary>
    public void Aim(Vector2 aim)
    {
        if (aiming)
            RefreshDirection(aim, skillSlot);
    }

    /// <summary>The key is let go: the skill fires along the last aim.</summary>
    public bool ReleaseAim(Vector2 aim)
    {
        if (!aiming)
            return false;
        aiming = false;
        bool fired = ActivateSkill(aim);
        HideDirection();
        HideRing();
        return fired;
    }

    /// <summary>Right mouse or Escape: the aim is dropped and nothing fires.</summary>
    public void CancelAim()
    {
        if (!aiming)
            return;
        aiming = false;
        HideDirection();
        HideRing();
    }
}
