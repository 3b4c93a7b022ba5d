using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Widgets;

/// <summary>
/// Keyboard and gamepad navigation of the menus: arrows, Tab (Shift+Tab back) and the d-pad move the focus through
/// the top <see cref="FocusGroup"/>; Enter, Space or the pad's A activate the focused control; left and right move
/// a focused slider. The focus shows as a 2 px accent ring once a navigation key was used.
/// </summary>
public sealed class MenuFocus : EngineSystem
{
    public const float RingWidth = 2f;
    public const float SliderStep = 0.1f;

    /// <summary>Groups at or below 0 (screens, bars) share one focus; above 0 a pop-up is alone.</summary>
    public const int MinBasePriority = -2;

    private readonly List<FocusGroup> groups = new();
    private readonly List<Selectable> baseItems = new();
    private FocusGroup? modal;
    private int baseFocused = -1;
    private RectTransform? ring;
    private bool keyboardUsed;

    public override int Order => 300;

    /// <summary>Set while a control takes every key for itself (a key binding waiting for its key).</summary>
    public bool Suspended { get; set; }

    /// <summary>The group that has the focus, or null when no menu is shown.</summary>
    public FocusGroup? Top
    {
        get
        {
            FocusGroup? top = null;
            foreach (var g in groups)
            {
                if (g.IsAlive && g.IsActiveAndEnabled && (top is null || g.priority >= top.priority))
                    top = g;
            }
            return top;
        }
    }

    /// <summary>The control the keys have put the focus on (null until a key moved it, or with no menu shown).</summary>
    public Selectable? FocusedControl { get; private set; }

    /// <summary>True once the player moved the focus with a key or the pad (the ring is then shown).</summary>
    public bool ShowsRing => keyboardUsed;

    internal void Register(FocusGroup group)
    {
        groups.Remove(group);
        groups.Add(group);
    }

    internal void Unregister(FocusGroup group) => groups.Remove(group);

    protected override void Frame(float dt)
    {
        var top = Top;
        List<Selectable> items;
        int columns;
        if (top is null)
        {
            HideRing();
            return;
        }
        if (top.priority > 0)
        {
            // A pop-up panel holds the focus alone.
            items = top.items;
            columns = top.columns;
            if (top != modal)
            {
                modal = top;
                top.focused = -1;
                if (keyboardUsed) Step(items, ref top.focused, 1);
            }
        }
        else
        {
            modal = null;
            // The screen and the shell's bars are one row of stops: the screen's controls first.
            baseItems.Clear();
            for (int p = 0; p >= MinBasePriority; p--)
            {
                foreach (var g in groups)
                {
                    if (g.priority == p && g.IsAlive && g.IsActiveAndEnabled)
                        baseItems.AddRange(g.items);
                }
            }
            items = baseItems;
            columns = 1;
        }
        if (items.Count == 0)
        {
            HideRing();
            return;
        }
        if (Suspended)
            return;
        ref int focused = ref top.priority > 0 ? ref top.focused : ref baseFocused;
        var input = Runtime.GetSystem<InputState>();
        int move = 0;
        bool pad = input.GamepadConnected;
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        bool left = input.GetKeyDown(Key.Left) || pad && input.GetButtonDown(GamepadButton.DPadLeft);
        bool right = input.GetKeyDown(Key.Right) || pad && input.GetButtonDown(GamepadButton.DPadRight);
        bool up = input.GetKeyDown(Key.Up) || pad && input.GetButtonDown(GamepadButton.DPadUp);
        bool down = input.GetKeyDown(Key.Down) || pad && input.GetButtonDown(GamepadButton.DPadDown);
        if (input.GetKeyDown(Key.Tab)) move = shift ? -1 : 1;
        if (up) move = -columns;
        if (down) move = columns;

        var current = focused >= 0 && focused < items.Count ? items[focused] : null;
        if ((left || right) && current is Slider slider && keyboardUsed)
            slider.NormalizedValue += right ? SliderStep : -SliderStep;
        else if (left) move = -1;
        else if (right) move = 1;

        if (move != 0)
        {
            if (keyboardUsed && current is not null && current.IsAlive && current.IsInteractable)
                Step(items, ref focused, move);
            else
                First(items, ref focused);
            keyboardUsed = true;
        }
        else if (keyboardUsed && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || pad && input.GetButtonDown(GamepadButton.South)))
        {
            Activate(current);
        }
        FocusedControl = keyboardUsed && focused >= 0 && focused < items.Count ? items[focused] : null;
        if (keyboardUsed)
            PlaceRing(FocusedControl);
    }

    /// <summary>Moves the focus by <paramref name="delta"/> places, skipping controls that cannot be used.</summary>
    public static void Step(List<Selectable> items, ref int focused, int delta)
    {
        int n = items.Count;
        if (n == 0) return;
        int at = focused < 0 ? (delta > 0 ? -1 : 0) : Math.Min(focused, n - 1);
        for (int tries = 0; tries < n; tries++)
        {
            at = ((at + delta) % n + n) % n;
            if (items[at] is { } s && s.IsAlive && s.IsInteractable)
            {
                focused = at;
                return;
            }
        }
    }

    private static void First(List<Selectable> items, ref int focused)
    {
        focused = -1;
        Step(items, ref focused, 1);
    }

    /// <summary>What Enter does to a control: presses a button, flips a toggle.</summary>
    public static void Activate(Selectable? control)
    {
        if (control is null || !control.IsAlive || !control.IsInteractable) return;
        switch (control)
        {
            case Button b:
                b.Press();
                break;
            case Toggle t:
                t.IsOn = !t.IsOn;
                break;
        }
    }

    private void PlaceRing(Selectable? control)
    {
        if (control is null || !control.IsAlive || !control.IsActiveAndEnabled)
        {
            HideRing();
            return;
        }
        var rect = control.GameObject.GetComponent<RectTransform>();
        if (rect is null) return;
        if (ring.Exists() && ring.GameObject.Scene != control.GameObject.Scene)
        {
            ring.GameObject.Destroy();
            ring = null;
        }
        if (!ring.Exists())
            ring = BuildRing(control.GameObject.Scene);
        if (ring is null) return;
        if (ring.Transform.Parent != control.Transform)
        {
            ring.Transform.SetParent(control.Transform, worldPositionStays: false);
            ring.SetAnchors(Vector2.Zero, Vector2.One);
            ring.OffsetMin = new Vector2(-RingWidth - 2f, -RingWidth - 2f);
            ring.OffsetMax = new Vector2(RingWidth + 2f, RingWidth + 2f);
        }
        if (!ring.GameObject.ActiveSelf) ring.GameObject.SetActive(true);
    }

    private void HideRing()
    {
        FocusedControl = null;
        if (ring.Exists() && ring.GameObject.ActiveSelf) ring.GameObject.SetActive(false);
    }

    // Four thin accent bars around the control, drawn over it and catching no pointer.
    private static RectTransform? BuildRing(Scene? scene)
    {
        if (scene is null) return null;
        var go = new GameObject("FocusRing");
        var rect = go.AddComponent<RectTransform>();
        scene.Add(go);
        Bar(go.Transform, Vector2.Zero, new Vector2(1f, 0f), Vector2.Zero, new Vector2(0f, RingWidth));
        Bar(go.Transform, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -RingWidth), Vector2.Zero);
        Bar(go.Transform, Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, new Vector2(RingWidth, 0f));
        Bar(go.Transform, new Vector2(1f, 0f), Vector2.One, new Vector2(-RingWidth, 0f), Vector2.Zero);
        return rect;
    }

    private static void Bar(Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var image = Kit.Stretch(parent, "Edge", anchorMin, anchorMax, offsetMin, offsetMax).GameObject.AddComponent<Image>();
        image.Color = MenuStyle.Accent;
        image.RaycastTarget = false;
    }
}
