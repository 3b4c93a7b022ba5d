/*
 * Blinds the enemies around the skill at the moment of use, then spawns a BlindAuraSpawner for the
 * visuals. The aura gets the same radius and duration but makes its own query, centred on the
 * hero, when it starts. Its icons therefore need not match exactly the enemies blinded here.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Skills;

/// <summary>A blinding flash: enemies in the radius wander about for a while instead of fighting.</summary>
public class BlindnessSkill : BaseSkill
{
    public int radius = 10;
    public float timeDuration = 5;
    public BlindAuraSpawner? iconSpawner;

    /// <summary>
    /// Scratch list shared by successive uses and emptied after each, so it holds no colliders in
    /// between.
    /// </summary>
    private readonly List<Collider> found = new();

    public override void SkillMain(Vector3 vec)
    {
        var hero = Hero;
        if (hero is null)
            return;
        PhysicsWorld.Of(this).OverlapSphere(Transform.Position, radius, GameManager.enemyLayer, QueryTriggers.UseGlobal, found);
        foreach (var c in found)
            c.GetComponentInParent<EnemyTank>()?.AddStatusEffect(timeDuration, EnemyTank.StatusEffect.blind);
        found.Clear();
        PlaySkillSound();
        if (iconSpawner is null)
            return;
        var aura = Runtime.Instantiate(iconSpawner, hero.Transform.Position, Quaternion.Identity);
        aura.radius = radius;
        aura.duration = timeDuration;
    }
}
