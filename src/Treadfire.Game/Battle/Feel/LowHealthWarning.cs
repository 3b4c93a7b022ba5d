using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Battle.Feel;

/// <summary>
/// A two-tone warning, repeated while the hero is low on health, so the player notices without looking at the bar.
/// </summary>
public class LowHealthWarning : Behaviour
{
    /// <summary>Share of the hero's health under which the warning sounds.</summary>
    public float threshold = 0.3f;

    /// <summary>Seconds between two warnings.</summary>
    public float interval = 1.1f;

    public float volume = 0.6f;
    public AudioClip? clip;

    /// <summary>Warnings played in this battle.</summary>
    public int played;

    private BattleContext? battle;
    private double nextAt;

    protected override void Start() => battle = BattleContext.Of(this);

    protected override void LateUpdate()
    {
        var hero = battle?.Hero;
        if (hero is null || clip is null || !hero.IsActiveAndEnabled)
            return;
        int max = hero.GetMaxHealth();
        if (max <= 0 || hero.currentHealth <= 0 || hero.currentHealth >= max * threshold)
        {
            nextAt = 0;
            return;
        }
        double now = Clock.UnscaledTime;
        if (now < nextAt)
            return;
        nextAt = now + interval;
        var sound = battle!.Sound;
        if (sound is null || sound.IsSoundMuted)
            return;
        sound.PlayPriority(clip, volume);
        played++;
    }
}
