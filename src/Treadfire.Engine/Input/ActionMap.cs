using System.Numerics;

namespace Treadfire.Engine.Input;

/// <summary>
/// The game's actions from keyboard, mouse and gamepad through one map: WASD or arrows move, Space holds fire, Q and
/// E fire the two skills aimed at the mouse, Escape is back, F11 fullscreen, F12 screenshot; on a gamepad the left
/// stick moves, the right trigger fires, the shoulders fire the skills aimed by the right stick, Start is back.
/// The on-screen controls read these as well as the pointers.
/// </summary>
public sealed class ActionMap
{
    private readonly InputState input;
    private bool fireBefore;

    internal ActionMap(InputState input) => this.input = input;

    public Key[] MoveUpKeys { get; set; } = [Key.W, Key.Up];
    public Key[] MoveDownKeys { get; set; } = [Key.S, Key.Down];
    public Key[] MoveLeftKeys { get; set; } = [Key.A, Key.Left];
    public Key[] MoveRightKeys { get; set; } = [Key.D, Key.Right];
    public Key[] FireKeys { get; set; } = [Key.Space];
    public Key[] Skill1Keys { get; set; } = [Key.Q];
    public Key[] Skill2Keys { get; set; } = [Key.E];
    public Key[] BackKeys { get; set; } = [Key.Escape];

    /// <summary>Drop a skill being aimed without firing it (Escape also does, as the back key).</summary>
    public Key[] SkillCancelKeys { get; set; } = [Key.MouseRight];
    public Key[] FullscreenKeys { get; set; } = [Key.F11];
    public Key[] ScreenshotKeys { get; set; } = [Key.F12];

    /// <summary>Stick travel ignored around the centre.</summary>
    public float DeadZone { get; set; } = 0.2f;

    /// <summary>Trigger travel that counts as pressed.</summary>
    public float TriggerThreshold { get; set; } = 0.5f;

    /// <summary>Movement: x right, y forward (up the screen), length at most 1.</summary>
    public Vector2 Move { get; private set; }

    /// <summary>True when <see cref="Move"/> came from the keyboard or stick this frame (not zero).</summary>
    public bool IsMoving => Move != Vector2.Zero;

    public bool FireHeld { get; private set; }

    public bool FirePressed { get; private set; }

    public bool FireReleased { get; private set; }

    public bool Skill1Pressed { get; private set; }

    public bool Skill2Pressed { get; private set; }

    /// <summary>The first skill's key or shoulder is held (an aimed skill is being aimed).</summary>
    public bool Skill1Held { get; private set; }

    public bool Skill2Held { get; private set; }

    public bool SkillCancelPressed { get; private set; }

    /// <summary>Where skills are aimed from the mouse: its screen position.</summary>
    public Vector2 AimScreenPoint { get; private set; }

    /// <summary>Aim from the right stick (x right, y forward) when the last skill came from the gamepad.</summary>
    public Vector2 AimDirection { get; private set; }

    /// <summary>True when the skill pressed this frame was aimed by the stick rather than the mouse.</summary>
    public bool AimFromStick { get; private set; }

    public bool BackPressed { get; private set; }

    public bool FullscreenPressed { get; private set; }

    public bool ScreenshotPressed { get; private set; }

    internal void Update()
    {
        var move = Vector2.Zero;
        if (AnyHeld(MoveRightKeys)) move.X += 1f;
        if (AnyHeld(MoveLeftKeys)) move.X -= 1f;
        if (AnyHeld(MoveUpKeys)) move.Y += 1f;
        if (AnyHeld(MoveDownKeys)) move.Y -= 1f;
        if (move == Vector2.Zero && input.GamepadConnected)
            move = Stick(input.GetAxis(GamepadAxis.LeftX), input.GetAxis(GamepadAxis.LeftY));
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        Move = move;

        bool padFire = input.GamepadConnected && input.GetAxis(GamepadAxis.RightTrigger) >= TriggerThreshold;
        bool fire = AnyHeld(FireKeys) || padFire;
        FirePressed = fire && !fireBefore;
        FireReleased = !fire && fireBefore;
        FireHeld = fire;
        fireBefore = fire;

        AimScreenPoint = input.MousePosition;
        bool pad1 = input.GamepadConnected && input.GetButtonDown(GamepadButton.LeftShoulder);
        bool pad2 = input.GamepadConnected && input.GetButtonDown(GamepadButton.RightShoulder);
        Skill1Pressed = AnyPressed(Skill1Keys) || pad1;
        Skill2Pressed = AnyPressed(Skill2Keys) || pad2;
        AimFromStick = (pad1 || pad2) && !AnyPressed(Skill1Keys) && !AnyPressed(Skill2Keys);
        Skill1Held = AnyHeld(Skill1Keys) || input.GamepadConnected && input.GetButton(GamepadButton.LeftShoulder);
        Skill2Held = AnyHeld(Skill2Keys) || input.GamepadConnected && input.GetButton(GamepadButton.RightShoulder);
        SkillCancelPressed = AnyPressed(SkillCancelKeys) || AnyPressed(BackKeys);
        AimDirection = input.GamepadConnected ? Stick(input.GetAxis(GamepadAxis.RightX), input.GetAxis(GamepadAxis.RightY)) : Vector2.Zero;

        BackPressed = AnyPressed(BackKeys) || input.GamepadConnected && input.GetButtonDown(GamepadButton.Start);
        FullscreenPressed = AnyPressed(FullscreenKeys);
        ScreenshotPressed = AnyPressed(ScreenshotKeys);
    }

    private Vector2 Stick(float x, float y)
    {
        var v = new Vector2(x, y);
        float len = v.Length();
        if (len < DeadZone) return Vector2.Zero;
        // Rescale so the stick starts from zero just outside the dead zone.
        float k = Math.Min(1f, (len - DeadZone) / (1f - DeadZone)) / len;
        return v * k;
    }

    private bool AnyHeld(Key[] keys)
    {
        foreach (var k in keys)
            if (input.GetKey(k)) return true;
        return false;
    }

    private bool AnyPressed(Key[] keys)
    {
        foreach (var k in keys)
            if (input.GetKeyDown(k)) return true;
        return false;
    }
}
