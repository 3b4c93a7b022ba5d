/*
 * Makes two sphere queries around the skill: one on the enemy layer, to stun tanks and cover them
 * in sparks, and one on the enemy-bullet layer, to shut down homing missiles. Both fill the same
 * found list, which is emptied after each pass. The blast and spark prefabs come from GameManager;
 * without them the stun and the shutdown still work, only unseen.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;
using Treadfire.Game.Weapons;

namespace Treadfire.Game.Skills;

/// <summary>An electric blast around the hero: enemies in the radius are stunned and homing missiles lose their engines.</summary>
public class EMPSkill : BaseSkill
{
    public int radius = 10;
    public float duration = 5;

    private readonly List<Collider> found = new();

    public override void SkillMain(Vector3 vec)
    {
        var manager = GameManager.instance;
        Log.Info("GameManager.instance.enemies count = " + (manager.Exists() ? manager.enemies.Count : 0));
        var here = Transform.Position;
        if (manager.Exists() && manager.empMainFX is not null)
        {
            var blast = Instantiate(manager.empMainFX, here, Quaternion.Identity);
            // At radius 10 the prefab keeps its own scale; any other radius replaces that scale
            // outright, so 12 gives 12 on each axis.
            if (radius != 10)
                blast.Transform.LocalScale = new Vector3(radius, radius, radius);
            Destroy(blast, 3f);
        }

        PlaySkillSound();
        var physics = PhysicsWorld.Of(this);
        physics.OverlapSphere(here, radius, GameManager.enemyLayer, QueryTriggers.UseGlobal, found);
        foreach (var c in found)
        {
            var enemy = c.GetComponentInParent<EnemyTank>();
            if (enemy is null)
                continue;
            enemy.AddStatusEffect(duration, EnemyTank.StatusEffect.emp);
            if (manager.Exists() && manager.empElectrizedFX is not null)
                Electrize(manager.empElectrizedFX, c.GameObject, duration);
        }

        // Emptied here so no enemy collider is carried into the bullet pass.
        found.Clear();
        physics.OverlapSphere(here, radius, GameManager.enemyBullets, QueryTriggers.UseGlobal, found);
        // Bullets without an EnemyHomingMissile on them or above them are passed over.
        foreach (var c in found)
            c.GetComponentInParent<EnemyHomingMissile>()?.DisableEngine();
        found.Clear();
    }

    /// <summary>Sparks crawling over a struck object for a while.</summary>
    public static void Electrize(GameObject template, GameObject on, float duration)
    {
        // A static method has no runtime of its own, so it takes the struck object's; without one
        // nothing is spawned.
        var runtime = on.Runtime;
        if (runtime is null)
            return;
        var fx = runtime.Instantiate(template, on.Transform);
        var ps = fx.GetComponentInChildren<ParticleSystem>();
        if (ps is not null)
        {
            // Set before Play so this run of the sparks lasts as long as asked.
            ps.Duration = duration;
            ps.Play();
        }

        runtime.Destroy(fx, duration);
    }
}
