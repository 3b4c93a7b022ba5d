/*
 * Settles the whole shot in Start with two casts along the forward direction. The first looks for
 * an obstacle and cuts radiusAttack to its distance; that length then limits both the drawn line
 * and the second cast, which collects enemies.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Physics;
using Treadfire.Engine.Rendering;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Weapons;

/// <summary>
/// An instant beam: it reaches the first obstacle (or its full range) and hurts every enemy collider on the way
/// once; the drawn beam lingers for half a second.
/// </summary>
public class GaussBullet : BaseBullet
{
    public const float BeamLife = 0.5f;
    public const string StrayHitLine = "wtf i just hitted?";
    private const int MaxHits = 64;

    public LayerMask rayHitLayer = LayerMask.GetMask("Default");
    public LineRenderer? lineRenderer;

    private readonly RaycastHit[] hits = new RaycastHit[MaxHits];

    protected override void Start()
    {
        var physics = PhysicsWorld.Of(this);
        var origin = Transform.Position;
        var forward = Transform.Forward;
        if (physics.Raycast(origin, forward, radiusAttack, rayHitLayer, QueryTriggers.Ignore, out var wall))
        {
            // Has to happen before the line and the enemy cast: with a range of 20 and a wall at
            // 8, the line is 8 long and enemies behind the wall are left out.
            radiusAttack = wall.Distance;
            Spawning.Effect(Runtime, explosionFX, wall.Point, Transform.Rotation);
        }

        if (lineRenderer is not null)
        {
            if (lineRenderer.PositionCount < 2)
                lineRenderer.PositionCount = 2;
            // The end point is given along z, not as a world position, so the line has to be drawn
            // in the object's own space.
            lineRenderer.SetPosition(1, new Vector3(0f, 0f, radiusAttack));
        }

        int n = physics.RaycastAll(origin, forward, radiusAttack, GameManager.enemyLayer, QueryTriggers.Ignore, hits);
        for (int i = 0; i < n; i++)
        {
            var hit = hits[i];
            var tank = hit.GameObject.GetComponent<BaseTank>();
            if (tank.Exists())
            {
                tank.TakeDamage(damage, null);
                Spawning.Effect(Runtime, explosionFX, hit.Point, Quaternion.Identity);
            }
            else
            {
                Log.Error(StrayHitLine + " " + hit.Collider.Name);
            }
        }

        // Drops the references to the objects hit, which the array would otherwise hold while the
        // beam lingers.
        Array.Clear(hits, 0, n);
        Destroy(GameObject, BeamLife);
    }
}
