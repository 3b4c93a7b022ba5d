/*
 * Runs one strike from its start to its own removal. Start reads the hero's damage factor once, so
 * a boost that begins or ends later does not change this strike, and then launches Missiles, which
 * spawns them one at a time and destroys this object. missileCount has to be set before Start,
 * because the spacing is worked out from it when the routine begins.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Skills;

/// <summary>
/// One air strike: missiles dive at 45° onto a line from 7 units behind its place to 8 ahead, evenly over 2 s,
/// whatever their number; each carries the hero's damage factor.
/// </summary>
public class AirSupportManager : Behaviour
{
    public const float Length = 15f;
    public const float Back = 7f;
    public const float Height = 10f;
    public const float Span = 2f;

    public BaseBullet? missilePrefab;
    public int missileCount;
    public float damageMultiplier = 1;
    public AudioClip? airSupportExp;

    protected override void Start()
    {
        var manager = GameManager.instance;
        damageMultiplier = manager.Exists() && manager.hero.Exists() && manager.hero.heroParams is { } p ? p.koefAttackDamage : 1f;
        if (airSupportExp is not null)
            BattleContext.Of(this).Sound?.PlaySound(airSupportExp, 1f);
        StartRoutine(Missiles());
    }

    private IEnumerator Missiles()
    {
        // At least 1, so the divisions below stay finite; the loop still counts missileCount, so
        // with zero nothing is spawned and the object goes at once.
        int count = Math.Max(missileCount, 1);
        var first = Transform.Position - Transform.Forward * Back + Vector3.UnitY * Height;
        // For 5 missiles the step is 3 units and the interval 0.4 s, which puts their starting
        // points at -7, -4, -1, 2 and 5 along the forward axis.
        var step = Transform.Forward * (Length / count);
        float interval = Span / count;
        for (int i = 0; i < missileCount; i++)
        {
            yield return new WaitForSeconds(interval);
            if (missilePrefab is null)
                continue;
            var rotation = Transform.Rotation * MathX.Euler(45f, 0f, 0f) * MathX.Euler(0f, Rng.Range(-2, 2), 0f);
            var missile = Runtime.Instantiate(missilePrefab, first + step * i, rotation);
            // The cast drops the fraction: a factor of 1.5 on a damage of 25 gives 37.
            missile.damage = (int)(damageMultiplier * missile.damage);
        }

        Destroy(GameObject);
    }
}
