/*
 * Activate plays the effect and sound, then makes a single sphere query and freezes the enemies it
 * finds, so one that arrives later is not touched. The duration goes both to the status effect and
 * to the ice block's controller. No timer is kept here, which is why Deactivate has nothing to
 * undo.
 */
using System.Buffers;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Hud.Effects;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Pickups;

/// <summary>Freezes every enemy within reach for the bonus's duration and puts an ice block on each.</summary>
public class FreezeDropBonus : BaseDropBonus
{
    public const float Reach = 100f;
    private const int MaxHits = 256;

    public GameObject? fxPrefab;
    public GameObject? frostbitPrefab;

    protected override void Start()
    {
        base.Start();
        typeBonus = DropBonusesManager.TypeDropBonus.Freeze;
    }

    public override void Activate()
    {
        if (fxPrefab is not null)
            Instantiate(fxPrefab, Transform.Position, Quaternion.Identity);
        PlayPickUpSound();
        var buffer = ArrayPool<Collider>.Shared.Rent(MaxHits);
        // The finally block returns the rented array even if freezing an enemy or creating its ice
        // throws.
        try
        {
            int n = PhysicsWorld.Of(this).OverlapSphere(Transform.Position, Reach, GameManager.enemyLayer, QueryTriggers.Ignore, buffer.AsSpan(0, MaxHits));
            for (int i = 0; i < n; i++)
            {
                // A collider whose own object carries no live EnemyTank is passed over.
                var enemy = buffer[i].GameObject.GetComponent<EnemyTank>();
                if (!enemy.Exists())
                    continue;
                enemy!.AddStatusEffect(duration, EnemyTank.StatusEffect.freeze);
                if (frostbitPrefab is not null)
                {
                    // Parenting the block to the enemy makes it move along with it; the random
                    // turn about the vertical axis keeps the blocks from looking alike.
                    var ice = Instantiate(frostbitPrefab, enemy.Transform.Position, MathX.Euler(0f, EffectRandom.Of(this).Range(0, 360), 0f), enemy.Transform);
                    var controller = ice.GetComponent<Hud.Effects.FrostbiteFXController>();
                    if (controller is not null)
                        controller.duration = duration;
                }
            }
        }
        finally
        {
            // Only the first MaxHits slots can have been written, so clearing those drops the
            // collider references before the pool reuses the array.
            Array.Clear(buffer, 0, MaxHits);
            ArrayPool<Collider>.Shared.Return(buffer);
        }
    }

    // The hidden pick-up stays in the scene: the freeze wears off by itself.
    public override void Deactivate()
    {
    }
}
