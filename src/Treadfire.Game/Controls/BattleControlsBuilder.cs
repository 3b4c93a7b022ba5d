/*
 * Build creates the control canvas, puts a fixed or floating stick and the fire button on it,
 * mirrors the layout if the settings ask for it, and then attaches the components that feed and
 * style these controls. BuildDirectionArrows makes a separate world-space canvas for skill aiming,
 * and AddLabel adds a text line to a canvas that already exists. The elements are created through
 * AddElement, which makes a placed rectangle, and AddImage, which puts a sprite on one. The sticks
 * and the fire button work by pointer events, so which images accept raycasts decides what a
 * finger can hit.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Controls;

/// <summary>The battle's on-screen controls as built: the canvas, the stick and the fire button.</summary>
public sealed record BattleControls(Canvas Canvas, BaseJoystick Joystick, AimAttack FireButton, ActionMapControls Actions);

/// <summary>
/// Builds the battle's control canvas: the movement stick at the lower left (fixed or floating), the fire button
/// at the lower right, and the action map feeding both. Sizes are in units of a 1280×720 screen.
/// </summary>
public static class BattleControlsBuilder
{
    public const string CanvasName = "BattleControlsCanvas";
    public const string RingSprite = "ui_stick_ring";
    public const string KnobSprite = "ui_stick_knob";
    public const string FireSprite = "ui_fire_circle";

    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);
    /// <summary>
    /// Places are offsets from the corner an element is anchored to. The stick counts from the
    /// lower left, so both numbers are positive; the fire button counts from the lower right, so
    /// its X is negative.
    /// </summary>
    public static readonly Vector2 RingPlace = new(210f, 200f);
    public const float RingSize = 240f;
    public const float KnobSize = 100f;
    public static readonly Vector2 FirePlace = new(-200f, 190f);
    public const float FireSize = 190f;

    private static readonly Color RingColor = new(1f, 1f, 1f, 0.22f);
    private static readonly Color KnobColor = new(1f, 1f, 1f, 0.55f);
    private static readonly Color FireColor = new(0.95f, 0.35f, 0.25f, 0.6f);

    public static BattleControls Build(Scene scene, JoystickKind kind)
    {
        var canvasObject = new GameObject(CanvasName);
        scene.Add(canvasObject);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        // A match of 1 scales by height alone: a window 1080 pixels high gives a factor of 1.5,
        // and the 240-unit ring covers 360 pixels whatever the width.
        scaler.MatchWidthOrHeight = 1f;

        BaseJoystick joystick = kind == JoystickKind.floating ? BuildFloating(canvas) : BuildFixed(canvas);
        var fire = BuildFireButton(canvas);
        // Mirroring has to wait until the stick and the fire button are on the canvas. Without a
        // settings manager the layout stays as built. A label added later by AddLabel is not there
        // yet when this runs.
        if (Services.Settings.SettingsManager.instance is { isControlMirror: true })
            ControlsMirror.Apply(canvas.RectTransform);
        var actions = canvasObject.AddComponent<ActionMapControls>();
        actions.joystick = joystick;
        actions.fireButton = fire;
        var look = canvasObject.AddComponent<OnScreenControlsLook>();
        look.fireImage = fire.GetComponent<Image>();
        var images = new List<Image>();
        canvasObject.GetComponentsInChildren(images, includeInactive: true);
        // Images with zero alpha are left out. That drops the floating stick's invisible touch
        // area, which exists only to catch fingers, while ring, knob and fire button stay in the
        // list.
        look.images = images.Where(i => i.Color.A > 0f).ToList();
        return new BattleControls(canvas, joystick, fire, actions);
    }

    public const string ArrowSprite = "ui_skill_arrow";
    public const string AreaSprite = "ui_skill_area_circle";
    private static readonly Color ArrowColor = new(1f, 0.85f, 0.3f, 0.92f);
    private static readonly Color AreaColor = new(1f, 0.45f, 0.25f, 0.7f);

    /// <summary>
    /// The ground arrows of aimed skills: a world canvas riding on the hero in world units, one arrow per skill slot
    /// (pivoted at the hero, pointing along its x axis) and the area marker; all hidden until a skill is aimed.
    /// </summary>
    public static CanvasDirection BuildDirectionArrows(Scene scene, int skillSlots = 2)
    {
        var root = new GameObject("CanvasDirection");
        scene.Add(root);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        // The arrows are display only, so this canvas must not take touches meant for the
        // controls.
        canvas.BlocksRaycasts = false;
        root.Transform.Rotation = Quaternion.Identity;
        root.Transform.LocalScale = Vector3.One;
        // A 1 by 1 canvas at scale one makes one canvas unit equal one world unit, so the sizes
        // below read as world lengths: an arrow is 7 long and 1.1 wide.
        canvas.RectTransform.SizeDelta = new Vector2(1f, 1f);
        root.AddComponent<HeroFollower>();
        var arrows = new Image?[skillSlots];
        for (int i = 0; i < skillSlots; i++)
        {
            var arrow = AddImage(canvas.RectTransform, "Arrow" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(7f, 1.1f), ArrowSprite, ArrowColor);
            // With the pivot at the middle of its left edge, the arrow starts at the hero and
            // turns around that end. The position is set again afterwards, so that it is the new
            // pivot that sits at the canvas centre.
            arrow.RectTransform.Pivot = new Vector2(0f, 0.5f);
            arrow.RectTransform.AnchoredPosition = Vector2.Zero;
            arrow.RaycastTarget = false;
            arrows[i] = arrow;
        }

        var area = AddImage(canvas.RectTransform, "AreaDirection", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4f, 4f), AreaSprite, AreaColor);
        area.RaycastTarget = false;
        // The marker lies flat; its place on the ground is set while aiming.
        area.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        // The component is attached after the images exist and receives them by slot, so arrows[i]
        // belongs to skill slot i.
        var direction = root.AddComponent<CanvasDirection>();
        direction.imageArrowDirection = arrows;
        direction.imageAreaDirection = area;
        return direction;
    }

    /// <summary>A small line of text at the top left of the control canvas (developer readouts).</summary>
    public static Text AddLabel(Canvas canvas, string name)
    {
        var rect = AddElement(canvas.RectTransform, name, new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(700f, 30f));
        // Anchor and pivot are both the top left corner, so the box begins 20 units in from the
        // left and top and extends right and down from there.
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(20f, -20f);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Color = new Color(1f, 1f, 1f, 0.85f);
        text.Outline = true;
        text.RaycastTarget = false;
        text.Value = "";
        return text;
    }

    /// <summary>
    /// The ring is both the picture and the touch target, and the stick component sits on it.
    /// BaseJoystick takes the throw from half its own rectangle's width, 120 units for a 240-unit
    /// ring.
    /// </summary>
    private static MoveJoystick BuildFixed(Canvas canvas)
    {
        var ring = AddImage(canvas.RectTransform, "MoveJoystick", new Vector2(0f, 0f), RingPlace, new Vector2(RingSize), RingSprite, RingColor);
        var knob = AddImage(ring.RectTransform, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize), KnobSprite, KnobColor);
        // The knob lies over the ring, so it must let raycasts through for a press on it to land
        // on the ring.
        knob.RaycastTarget = false;
        var stick = ring.GameObject.AddComponent<MoveJoystick>();
        stick.centerJoystick = knob;
        return stick;
    }

    /// <summary>
    /// Here the stick component sits on a large touch area and the ring is only a child picture,
    /// passed separately as bkgJoystick. Ring and knob both ignore raycasts, which leaves the area
    /// as the one target for fingers.
    /// </summary>
    private static MoveJoystick2 BuildFloating(Canvas canvas)
    {
        // The touch area: the lower-left part of the screen; the stick may sit anywhere in the inner area.
        var area = AddElement(canvas.RectTransform, "MoveJoystick2", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // Stretched anchors with a zero size delta make the area follow the canvas: the left half
        // and the lower 80 percent, 640 by 576 units on a 1280 by 720 canvas.
        area.SetAnchors(Vector2.Zero, new Vector2(0.5f, 0.8f));
        area.Pivot = Vector2.Zero;
        area.SizeDelta = Vector2.Zero;
        area.AnchoredPosition = Vector2.Zero;
        var touch = area.GameObject.AddComponent<Image>();
        // The image draws nothing, but it is needed: it gives raycasts something to hit across the
        // whole area.
        touch.Color = Color.Clear;
        // A child of the canvas and not of the touch area, so its place is measured from the
        // canvas corner. It has no image and is handed to the stick as a rectangle only.
        var access = AddElement(canvas.RectTransform, "AccessMoveRect", Vector2.Zero, new Vector2(330f, 260f), new Vector2(420f, 300f));
        var ring = AddImage(area, "Background", Vector2.Zero, RingPlace, new Vector2(RingSize), RingSprite, RingColor);
        ring.RaycastTarget = false;
        var knob = AddImage(ring.RectTransform, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(KnobSize), KnobSprite, KnobColor);
        knob.RaycastTarget = false;
        var stick = area.GameObject.AddComponent<MoveJoystick2>();
        stick.centerJoystick = knob;
        stick.bkgJoystick = ring;
        stick.accessMoveRect = access;
        return stick;
    }

    /// <summary>
    /// The component goes on the image's own object, where the pointer events for that image
    /// arrive.
    /// </summary>
    private static AimAttack BuildFireButton(Canvas canvas)
    {
        var button = AddImage(canvas.RectTransform, "AimAttack", new Vector2(1f, 0f), FirePlace, new Vector2(FireSize), FireSprite, FireColor);
        return button.GameObject.AddComponent<AimAttack>();
    }

    /// <summary>
    /// The parent is set first, because anchors and position are relative to it. Both anchors are
    /// the same point, so the size delta is the full size; a caller that wants stretching must set
    /// the anchors again, as BuildFloating does.
    /// </summary>
    private static RectTransform AddElement(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    private static Image AddImage(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string sprite, Color color)
    {
        var rect = AddElement(parent, name, anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }
}
