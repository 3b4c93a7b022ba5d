using System.Collections.Immutable;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Controls;

/// <summary>The two skill buttons as built, and the key and gamepad controls feeding them.</summary>
public sealed record SkillButtons(ButtonSkill[] Buttons, EventTrigger[] Surfaces, SkillKeys Keys);

/// <summary>
/// Builds the skill buttons, each with its hidden event surface for the swipe, its radial reload and its key hint:
/// into the battle menu's skill slots, or at the lower right beside the fire button of a canvas without them. Sizes
/// are in units of a 1280×720 screen.
/// </summary>
public static class SkillButtonsBuilder
{
    public const string ButtonSprite = "ui_skill_circle";
    public const string ReloadSprite = "ui_skill_reload_circle";
    public const float ButtonSize = 130f;
    public static readonly ImmutableArray<Vector2> Places = [new(-420f, 120f), new(-200f, 380f)];
    public static readonly ImmutableArray<string> KeyHints = ["Q", "E"];

    private static readonly Color ButtonColor = new(0.2f, 0.25f, 0.32f, 0.75f);
    private static readonly Color ReloadColor = new(0f, 0f, 0f, 0.6f);
    private static readonly Color LabelColor = new(1f, 1f, 1f, 0.95f);

    /// <summary>The buttons at their own places on <paramref name="parent"/> (a canvas without slots of its own).</summary>
    public static SkillButtons Build(RectTransform parent, CanvasDirection? direction, int slots = 2)
    {
        var places = new RectTransform[slots];
        for (int i = 0; i < slots; i++)
        {
            var place = i < Places.Length ? Places[i] : Places[^1] + new Vector2(0f, 200f * (i - Places.Length + 1));
            places[i] = Element(parent, "SkillSlot" + i, new Vector2(1f, 0f), place, new Vector2(ButtonSize));
        }

        return BuildInto(parent, places, direction);
    }

    /// <summary>
    /// One button filling each slot (hiding a slot hides its button), with the event surfaces spread over
    /// <paramref name="surfaceParent"/> beneath every other control there.
    /// </summary>
    public static SkillButtons BuildInto(RectTransform surfaceParent, RectTransform[] slots, CanvasDirection? direction)
    {
        var buttons = new ButtonSkill[slots.Length];
        var surfaces = new EventTrigger[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            // The surface goes first, under every control, so it never hides the stick or the buttons.
            var surface = Element(surfaceParent, "SkillSurface" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            surface.SetAnchors(Vector2.Zero, Vector2.One);
            surface.SizeDelta = Vector2.Zero;
            surface.AnchoredPosition = Vector2.Zero;
            surface.Transform.SetAsFirstSibling();
            surface.GameObject.AddComponent<Image>().Color = Color.Clear;
            surfaces[i] = surface.GameObject.AddComponent<EventTrigger>();
            surface.GameObject.SetActive(false);
        }

        for (int i = 0; i < slots.Length; i++)
        {
            var rect = Element(slots[i], "ButtonSkill" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            rect.SetAnchors(Vector2.Zero, Vector2.One);
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition = Vector2.Zero;
            float size = slots[i].SizeDelta.X > 0f ? slots[i].SizeDelta.X : ButtonSize;
            var face = rect.GameObject.AddComponent<Image>();
            face.Sprite = ButtonSprite;
            face.Color = ButtonColor;
            var icon = Element(rect, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0f, size * 0.06f), new Vector2(size * 0.62f)).GameObject.AddComponent<Image>();
            icon.RaycastTarget = false;
            var reload = Element(rect, "Reload", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size)).GameObject.AddComponent<Image>();
            reload.Sprite = ReloadSprite;
            reload.Color = ReloadColor;
            reload.Type = ImageType.Filled;
            reload.FillMethod = FillMethod.Radial360;
            reload.FillOrigin = FillOrigin.Top;
            reload.FillAmount = 1f;
            reload.RaycastTarget = false;
            var title = Label(rect, "Title", new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(220f, 28f), 20);
            var hint = Label(rect, "Key", new Vector2(0f, 1f), new Vector2(12f, -12f), new Vector2(34f, 30f), 20);
            hint.Value = i < KeyHints.Length ? KeyHints[i] : "";
            var selectable = rect.GameObject.AddComponent<Button>();
            selectable.TargetGraphic = face;
            var b = rect.GameObject.AddComponent<ButtonSkill>();
            b.skillSlot = i;
            b.text = title;
            b.iconImage = icon;
            b.reloadImage = reload;
            b.canvasDirection = direction;
            b.trigger = surfaces[i];
            buttons[i] = b;
        }

        var keys = surfaceParent.GameObject.AddComponent<SkillKeys>();
        keys.buttons = buttons;
        return new SkillButtons(buttons, surfaces, keys);
    }

    private static Text Label(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, int fontSize)
    {
        var text = Element(parent, name, anchor, position, size).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = LabelColor;
        // Skill names and keys sit beside the buttons, over the arena.
        text.Outline = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.Value = "";
        return text;
    }

    private static RectTransform Element(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
