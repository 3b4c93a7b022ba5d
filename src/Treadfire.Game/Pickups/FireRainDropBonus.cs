/*
 * Activate lays the optional effect and starts the Rain routine, which calls SetBurning and then
 * waits a second, over and over until the duration is used up. Each pass queries the physics world
 * afresh, so the set of burning enemies follows who is in reach at that moment.
 */
using System.Buffers;
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Pickups;

/// <summary>Burning rain: once a second for its duration, every enemy within reach of the pick-up is set burning.</summary>
public class FireRainDropBonus : BaseDropBonus
{
    public const float Reach = 100f;
    private const int MaxHits = 256;

    public GameObject? fxSpawner;
    public int damage = 5;
    public float dotDuration = 3;
    public float dotInterval = 1;

    public override void Activate()
    {
        typeBonus = DropBonusesManager.TypeDropBonus.FireRain;
        if (fxSpawner is not null)
            Instantiate(fxSpawner, Transform.Position, Quaternion.Identity);
        StartRoutine(Rain());
    }

    private IEnumerator Rain()
    {
        // The whole-number counter runs against a float, so a part second still earns a pass: 2.5
        // gives passes at 0, 1 and 2, and 0 gives none.
        for (int i = 0; i < duration; i++)
        {
            SetBurning();
            yield return new WaitForSeconds(1f);
        }
    }

    private void SetBurning()
    {
        // Rent may hand back a longer array, so the query is limited to the first MaxHits slots.
        var buffer = ArrayPool<Collider>.Shared.Rent(MaxHits);
        try
        {
            int n = PhysicsWorld.Of(this).OverlapSphere(Transform.Position, Reach, GameManager.enemyLayer, QueryTriggers.Ignore, buffer.AsSpan(0, MaxHits));
            for (int i = 0; i < n; i++)
            {
                var tank = buffer[i].GameObject.GetComponent<BaseTank>();
                if (tank.Exists())
                    tank!.AddDoT(damage, dotDuration, dotInterval);
            }
        }
        finally
        {
            // The array goes back to a shared pool; clearing it keeps old colliders from being
            // held in memory.
            Array.Clear(buffer, 0, MaxHits);
            ArrayPool<Collider>.Shared.Return(buffer);
        }
    }
}
