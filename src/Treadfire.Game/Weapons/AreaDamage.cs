using System.Buffers;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Weapons;

/// <summary>
/// Blast damage: every collider on the mask within a radius hits the tank on its object once, so a tank with two
/// colliders on the layer is hit twice. Colliders without a tank are passed over.
/// </summary>
public static class AreaDamage
{
    private const int MaxHits = 256;

    public static void Hit(Component source, Vector3 centre, float radius, LayerMask mask, int damage) =>
        Hit<BaseTank>(source, centre, radius, mask, damage);

    public static void Hit<TTank>(Component source, Vector3 centre, float radius, LayerMask mask, int damage)
        where TTank : BaseTank
    {
        if (radius <= 0f)
            return;
        // A rented buffer: a tank dying inside the loop may set off another blast.
        var buffer = ArrayPool<Collider>.Shared.Rent(MaxHits);
        try
        {
            int n = PhysicsWorld.Of(source).OverlapSphere(centre, radius, mask, QueryTriggers.Ignore, buffer.AsSpan(0, MaxHits));
            for (int i = 0; i < n; i++)
            {
                var tank = buffer[i].GameObject.GetComponent<TTank>();
                if (tank.Exists())
                    tank.TakeDamage(damage, null);
            }
        }
        finally
        {
            Array.Clear(buffer, 0, MaxHits);
            ArrayPool<Collider>.Shared.Return(buffer);
        }
    }
}
