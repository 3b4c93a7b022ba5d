using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;

namespace Treadfire.Game.Battle;

/// <summary>
/// Base of the battle elements whose own per-frame and per-step work stops while the battle is paused
/// (on top of the time scale, which already stops everything on game time).
/// </summary>
public abstract class BaseGameElement : Behaviour
{
    public Rigidbody? rigBody;
    public Vector3 prePauseVel;

    protected override void Awake() => rigBody = GetComponent<Rigidbody>();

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

    /// <summary>Stops the body outright, remembering its velocity.</summary>
    public virtual void OnPause()
    {
        if (rigBody is null)
            return;
        prePauseVel = rigBody.Velocity;
        rigBody.IsKinematic = true;
    }

    public virtual void OnResume()
    {
        if (rigBody is null)
            return;
        rigBody.IsKinematic = false;
        rigBody.Velocity = prePauseVel;
    }
}
