/*
 * Keeps a count per effect kind and derives the tank's rooted, silenced and disoriented flags from
 * those counts. AddStatusEffect raises a count and starts a timer, and TakeOfStatusEffect lowers
 * it again when the timer ends. Both then call CheckStatusEffects, which acts only on flags that
 * changed.
 */
using System.Collections;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Enemies;

// Counted status effects: each kind stacks by count and ends after its own duration.
public abstract partial class EnemyTank
{
    /// <summary>
    /// Each call has its own timer. A 2 s freeze at time 0 and a 3 s one at time 1 make the count
    /// 2; it falls to 1 at time 2 and 0 at time 4, so the tank stays rooted until then.
    /// </summary>
    public void AddStatusEffect(float duration, StatusEffect effect)
    {
        switch (effect)
        {
            case StatusEffect.blind:
                blind++;
                break;
            case StatusEffect.freeze:
                freeze++;
                break;
            case StatusEffect.emp:
                // Only the first emp swaps the material, and only the last one to end restores it.
                if (emp == 0)
                {
                    var manager = GameManager.instance;
                    ReplaceTankMaterial(manager.Exists() ? manager.empMat : null);
                }

                emp++;
                break;
            default:
                Log.Error("Unknown StatusEffect " + effect);
                break;
        }

        CheckStatusEffects();
        StartRoutine(TakeOfStatusEffect(duration, effect));
    }

    public IEnumerator TakeOfStatusEffect(float duration, StatusEffect effect)
    {
        yield return WaitSeconds(duration);
        switch (effect)
        {
            case StatusEffect.blind:
                if (blind > 0)
                    blind--;
                break;
            case StatusEffect.freeze:
                if (freeze > 0)
                    freeze--;
                break;
            case StatusEffect.emp:
                if (emp > 0)
                {
                    emp--;
                    if (emp == 0)
                        ReplaceTankMaterial(initialMat);
                }

                break;
            default:
                Log.Error("Unknown StatusEffect " + effect);
                break;
        }

        CheckStatusEffects();
    }

    /// <summary>
    /// The old flags are saved before the new ones are computed, so stacking a second effect does
    /// not stop the tank or call Disorient again.
    /// </summary>
    public void CheckStatusEffects()
    {
        isRootedBefore = isRooted;
        isSilincedBefore = isSilinced;
        isDisorientedBefore = isDisoriented;
        isRooted = isSilinced = emp > 0 || freeze > 0;
        isDisoriented = blind > 0;
        if (!isRooted && isRootedBefore)
            ContinueMovement();
        if (isRooted && !isRootedBefore)
            StopMovement();
        if (isDisoriented != isDisorientedBefore)
            Disorient();
    }

    /// <summary>
    /// Not counted: one ContinueMovement undoes any number of stops.
    /// </summary>
    public void StopMovement()
    {
        if (movement is not null)
            movement.Mute = true;
        if (agent is not null)
            agent.IsStopped = true;
    }

    public void ContinueMovement()
    {
        if (movement is not null)
            movement.Mute = false;
        if (agent is not null)
            agent.IsStopped = false;
    }

    public IEnumerator RandomDisorientMovement()
    {
        while (isDisoriented)
        {
            if (isRooted)
            {
                yield return WaitForFixedUpdate.Instance;
                continue;
            }

            // The point lies 10 units past the stopping distance, so the agent does not count as
            // already arrived.
            if (agent is not null)
                agent.SetDestination(Transform.Position + Rng.OnUnitSphere * (agent.StoppingDistance + 10f));
            yield return WaitSeconds(Rng.Range(0.2f, 2f));
        }
    }
}
