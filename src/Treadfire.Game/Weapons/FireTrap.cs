/*
 * Runs an endless coroutine, started in Start, that takes the trap through pause, warning and
 * burning. The trigger collider is on only while burning, so it is the collider and not the phase
 * field that decides when a touch counts. A touch goes through OnTrapContact, which filters by tag
 * and gives the tank damage over time. With the default times a cycle lasts 3 + 1 + 3 = 7 seconds.
 */
using System.Collections;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Weapons;

/// <summary>
/// A fixed level hazard that burns in cycles: a quiet pause, warning flames, then fire. Only a tank that enters
/// while the fire burns starts burning; staying inside gives no more.
/// </summary>
public class FireTrap : Behaviour
{
    public enum Phase
    {
        Pause,
        Warning,
        Burning,
    }

    public float duration = 3;
    public float warning = 1;
    public float pause = 3;
    public float dotDuration = 3;
    public float dotInterval = 0.5f;
    public int dotDps = 5;
    public BoxCollider? m_col;
    public ParticleSystem? firePS;

    public Phase phase = Phase.Pause;

    protected override void Start()
    {
        m_col ??= GetComponent<BoxCollider>();
        StartRoutine(MainState());
    }

    public IEnumerator MainState()
    {
        while (true)
        {
            phase = Phase.Pause;
            if (m_col is not null)
                m_col.Enabled = false;
            firePS?.Stop(withChildren: true);
            yield return WaitSeconds(pause);

            phase = Phase.Warning;
            // Starts the root particle system alone; its children join in the burning phase.
            firePS?.Play(withChildren: false);
            yield return WaitSeconds(warning);

            phase = Phase.Burning;
            firePS?.Play(withChildren: true);
            if (m_col is not null)
                m_col.Enabled = true;
            yield return WaitSeconds(duration);
        }
    }

    protected override void OnTriggerEnter(Collider other) => OnTrapContact(other.GameObject);

    /// <summary>
    /// Does not check the phase itself, so a direct call applies the burn at any moment.
    /// </summary>
    public void OnTrapContact(GameObject other)
    {
        Log.Info("FireTrap touched by " + other.Name);
        if (!other.CompareTag(BaseBullet.EnemyTag) && !other.CompareTag(BaseBullet.HeroTag))
            return;
        other.GetComponent<BaseTank>()?.AddDoT(dotDps, dotDuration, dotInterval);
    }
}
