using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Input;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Controls;

/// <summary>
/// Skills from the action map: a skill key fires a tap skill; for an aimed skill, holding the key aims it at the
/// ground under the mouse (or along the right stick when a shoulder started it) and letting go fires it; the right
/// mouse button or Escape drops the aim.
/// </summary>
public class SkillKeys : Behaviour
{
    public ButtonSkill[] buttons = [];

    private readonly bool[] fromStick = new bool[2];
    private long cancelFrame = -1;

    /// <summary>
    /// True while a skill is aimed, or in the frame its aim was dropped: Escape then belongs to the aim, and the
    /// battle menu leaves the pause alone.
    /// </summary>
    public bool HoldsBack
    {
        get
        {
            if (cancelFrame == Clock.FrameCount)
                return true;
            foreach (var b in buttons)
            {
                if (b.Exists() && b.IsAiming)
                    return true;
            }

            return false;
        }
    }

    protected override void Awake() => BattleContext.Of(this).Register(this);

    protected override void OnDestroy() => BattleContext.Of(this).Unregister(this);

    private readonly Vector2[] lastAim = new Vector2[2];

    protected override void Update()
    {
        var input = Runtime.FindSystem<InputState>();
        if (input is null)
            return;
        var actions = input.Actions;
        for (int i = 0; i < buttons.Length && i < 2; i++)
        {
            var b = buttons[i];
            if (!b.Exists() || !b.IsActiveAndEnabled)
                continue;
            bool pressed = i == 0 ? actions.Skill1Pressed : actions.Skill2Pressed;
            bool held = i == 0 ? actions.Skill1Held : actions.Skill2Held;
            if (pressed && !b.IsAiming)
            {
                fromStick[i] = actions.AimFromStick;
                lastAim[i] = CurrentAim(actions, fromStick[i]);
                b.BeginAim(lastAim[i]);
                continue;
            }

            if (!b.IsAiming)
                continue;
            if (actions.SkillCancelPressed)
            {
                cancelFrame = Clock.FrameCount;
                b.CancelAim();
                continue;
            }

            var aim = CurrentAim(actions, fromStick[i]);
            // A stick let go keeps the last direction it pointed.
            if (!fromStick[i] || aim != Vector2.Zero)
                lastAim[i] = aim;
            if (held)
                b.Aim(lastAim[i]);
            else
                b.ReleaseAim(lastAim[i]);
        }
    }

    private Vector2 CurrentAim(ActionMap actions, bool stick)
    {
        if (stick)
            return actions.AimDirection;
        return GroundAim(actions.AimScreenPoint);
    }

    /// <summary>
    /// The aim toward the ground point under a screen point: its offset from the hero, divided by the reach of
    /// targeted skills, at most 1 long; x to the world's +X, y to its +Z.
    /// </summary>
    public Vector2 GroundAim(Vector2 screen)
    {
        var hero = BattleContext.Of(this).Hero;
        var camera = Camera.GetMain(Runtime);
        if (hero is null || camera is null)
            return Vector2.Zero;
        var ray = camera.ScreenPointToRay(screen);
        if (MathF.Abs(ray.Direction.Y) < 1e-5f)
            return Vector2.Zero;
        float t = -ray.Origin.Y / ray.Direction.Y;
        if (t <= 0f)
            return Vector2.Zero;
        var ground = ray.Origin + ray.Direction * t;
        var offset = MathX.Flat(ground - hero.Transform.Position);
        float reach = hero.maxUltimateRange > 0f ? hero.maxUltimateRange : 1f;
        var v = MathX.ClampMagnitude(new Vector2(offset.X, offset.Z) / reach, 1f);
        return v;
    }
}
