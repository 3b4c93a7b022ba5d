using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Controls;

/// <summary>
/// How the on-screen stick and fire button look: the fire button lights and sinks while fire is held, and both fade
/// to a faint outline while the keyboard or a gamepad drives (they would only hide enemies), coming back at the
/// next mouse or touch use.
/// </summary>
public class OnScreenControlsLook : Behaviour
{
    public const float FadedAlpha = 0.18f;
    public const float FadeSeconds = 0.25f;

    public Image? fireImage;

    /// <summary>Every image of the stick and the fire button, with its own colour as built.</summary>
    public List<Image> images = new();

    /// <summary>1 while the pointer drives, <see cref="FadedAlpha"/> while keys or a pad do.</summary>
    public float visibility = 1f;

    public bool keysDriving;

    private Color[] baseColors = [];
    private InputState? input;
    private Vector3 fireScale = Vector3.One;

    protected override void Start()
    {
        input = Runtime.GetSystem<InputState>();
        baseColors = images.Select(i => i.Color).ToArray();
        if (fireImage is not null)
            fireScale = fireImage.Transform.LocalScale;
    }

    protected override void Update()
    {
        if (input is null)
            return;
        var actions = input.Actions;
        if (actions.IsMoving || actions.FireHeld)
            keysDriving = true;
        foreach (var p in input.Pointers)
        {
            // Pointers of the key-driven stick live at negative ids; a real mouse or finger takes the controls back.
            if (p.Id >= 0 && (p.IsDown || p.Delta != Vector2.Zero))
            {
                keysDriving = false;
                break;
            }
        }

        float target = keysDriving ? FadedAlpha : 1f;
        float step = Clock.UnscaledDeltaTime / FadeSeconds * (1f - FadedAlpha);
        visibility = visibility < target ? MathF.Min(target, visibility + step) : MathF.Max(target, visibility - step);

        var hero = MoveJoystick.Hero(this);
        bool held = hero is not null && hero.shootTrigger;
        for (int i = 0; i < images.Count && i < baseColors.Length; i++)
        {
            var c = baseColors[i];
            if (images[i] == fireImage && held)
                c = new Color(MathF.Min(1f, c.R * 1.15f + 0.1f), MathF.Min(1f, c.G * 1.15f + 0.1f), MathF.Min(1f, c.B * 1.15f + 0.1f), MathF.Min(1f, c.A + 0.3f));
            images[i].Color = new Color(c.R, c.G, c.B, c.A * visibility);
        }

        if (fireImage is not null)
            fireImage.Transform.LocalScale = held ? fireScale * 0.92f : fireScale;
    }
}
