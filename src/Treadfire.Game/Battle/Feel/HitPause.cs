using Treadfire.Engine.Core;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Battle.Feel;

/// <summary>
/// A few frames of slowed time when the hero destroys an enemy, so the kill lands. Counted in frames, so a
/// replayed battle pauses on the same frames; gives the clock back only if nothing else changed it meanwhile (the
/// pause menu, the slow-time pick-up). Off under reduce motion.
/// </summary>
public class HitPause : Behaviour
{
    public int frames = 4;
    public float slowFactor = 0.15f;

    /// <summary>Frames after a pause before the next may start (a row of kills does not crawl).</summary>
    public int cooldownFrames = 20;

    public int framesLeft;
    public float restoreScale = 1f;
    public float pausedScale;
    private int readyAt;

    protected override void Awake() => BattleContext.Of(this).Register(this);

    protected override void OnDestroy()
    {
        Release();
        BattleContext.Of(this).Unregister(this);
    }

    /// <summary>Starts a pause now; false when reduce motion is on, the clock stands still or a pause is too recent.</summary>
    public bool Trigger()
    {
        if (SettingsManager.MotionReduced || framesLeft > 0 || Clock.FrameCount < readyAt || !(Clock.TimeScale > 0f))
            return false;
        restoreScale = Clock.TimeScale;
        pausedScale = restoreScale * slowFactor;
        Clock.TimeScale = pausedScale;
        framesLeft = frames;
        readyAt = Clock.FrameCount + frames + cooldownFrames;
        return true;
    }

    protected override void LateUpdate()
    {
        if (framesLeft <= 0)
            return;
        if (--framesLeft == 0 || SettingsManager.MotionReduced)
            Release();
    }

    private void Release()
    {
        framesLeft = 0;
        // Someone else set the clock during the pause: theirs wins.
        if (Clock.TimeScale == pausedScale)
            Clock.TimeScale = restoreScale;
    }
}
