using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Menus.Widgets;

/// <summary>
/// A refusal that is never silent: the control shakes for a moment and one line next to it says why and what is
/// missing ("Needs 22 more gems", "Opens at level 3"). Runs on unscaled time, so it works while a battle is paused.
/// </summary>
public sealed class Refusal : Behaviour
{
    public const float ShakeSeconds = 0.3f;
    public const float ShakeAmplitude = 8f;
    public const float LineSeconds = 3f;

    public Text? line;
    private RectTransform? rect;
    private Vector2 rest;
    private float shakeLeft;
    private float lineLeft;
    private bool moved;

    /// <summary>The reason shown now; empty when no line is shown.</summary>
    public string Message => line is { } l && l.GameObject.ActiveSelf ? l.Value : "";

    public bool Shaking => shakeLeft > 0f;

    /// <summary>The refusal of a control, made on first use with its line under the control.</summary>
    public static Refusal Of(Component control, float lineWidth = 360f, bool above = false)
    {
        var refusal = control.GetComponent<Refusal>();
        if (refusal is not null) return refusal;
        refusal = control.GameObject.AddComponent<Refusal>();
        var text = Kit.Label(control.Transform, "RefusalLine", "", MenuStyle.Body, new Vector2(0.5f, above ? 1f : 0f),
            new Vector2(0f, above ? 4f : -4f), new Vector2(lineWidth, 26f), TextAnchor.MiddleCenter, MenuStyle.DangerText, outline: true);
        text.RectTransform.Pivot = new Vector2(0.5f, above ? 0f : 1f);
        text.GameObject.SetActive(false);
        refusal.line = text;
        return refusal;
    }

    /// <summary>
    /// The refusal of a control whose own surroundings clip (a cell of a scrolling list): it shakes in place and its
    /// reason shows on <paramref name="sharedLine"/>, a line the list keeps beside itself.
    /// </summary>
    public static Refusal With(Component control, Text sharedLine)
    {
        var refusal = control.GetComponent<Refusal>() ?? control.GameObject.AddComponent<Refusal>();
        refusal.line = sharedLine;
        sharedLine.GameObject.SetActive(false);
        return refusal;
    }

    /// <summary>Shakes the control and shows <paramref name="why"/> for a few seconds.</summary>
    public void Refuse(string why)
    {
        rect ??= GetComponent<RectTransform>();
        // With "reduce motion" the line alone says it: no shake.
        bool still = Services.Settings.SettingsManager.instance is { ReduceMotion: true };
        if (!still && !moved && rect is not null)
        {
            rest = rect.AnchoredPosition;
            moved = true;
        }
        shakeLeft = still ? 0f : ShakeSeconds;
        lineLeft = LineSeconds;
        if (line is not null)
        {
            line.Value = why;
            line.GameObject.SetActive(true);
        }
    }

    /// <summary>Takes the line away at once (the control became usable, or the screen changed).</summary>
    public void Clear()
    {
        lineLeft = 0f;
        line?.GameObject.SetActive(false);
        StopShake();
    }

    protected override void OnDisable() => StopShake();

    protected override void Update()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (shakeLeft > 0f)
        {
            shakeLeft -= dt;
            if (shakeLeft <= 0f) StopShake();
            else if (rect is not null)
            {
                float t = 1f - shakeLeft / ShakeSeconds;
                rect.AnchoredPosition = rest + new Vector2(MathF.Sin(t * MathF.PI * 6f) * ShakeAmplitude * (1f - t), 0f);
            }
        }
        if (lineLeft > 0f)
        {
            lineLeft -= dt;
            if (lineLeft <= 0f) line?.GameObject.SetActive(false);
        }
    }

    private void StopShake()
    {
        if (moved && rect is not null) rect.AnchoredPosition = rest;
        moved = false;
        shakeLeft = 0f;
    }
}
