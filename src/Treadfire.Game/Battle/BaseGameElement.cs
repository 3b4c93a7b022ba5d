using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle;

/// <summary>
/// Base of the battle elements whose own per-frame and per-step work stops while the battle is paused
/// (on top of the time scale, which already stops everything on game time).
/// </summary>
public abstract class BaseGameElement : Behaviour
{
    public Vector3 prePauseVel;

    protected override void Update()
    {
        if (!IsPaused)
            UpdateFrame();
    }

    protected override void FixedUpdate()
    {
        if (!IsPaused)
            FixedUpdateFrame();
    }

    private static bool IsPaused => GameManager.instance.Exists() && GameManager.instance.isPauseGame;

    public virtual void UpdateFrame()
    {
    }

    public virtual void FixedUpdateFrame()
    {
    }
}
