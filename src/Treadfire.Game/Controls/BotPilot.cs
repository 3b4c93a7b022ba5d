/*
 * Drives the hero each frame through the hero's joystick fields. Update first lets DriveScreens
 * handle the menus, then, while the hero is alive, holds fire, plans and moves. Planning runs once
 * per thinkInterval: ChooseGoal stores a point in goal and UseSkills may fire ready skills. Steer
 * turns that stored goal into a direction every frame, so the hero keeps following the mesh
 * between plans. ChooseGoal tries cover first when hurt or crowded, then a pick-up, then closes in
 * on or circles the nearest enemy.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Engine.Physics;
using Treadfire.Game.Battle;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Controls;

/// <summary>
/// An automatic player for the hero: holds fire, drives toward the nearest enemy and circles it at a middle
/// distance, and when hurt falls back to a spot the enemy cannot see. Steers along mesh paths so walls do not trap it.
/// </summary>
public partial class BotPilot : Behaviour
{
    public float thinkInterval = 0.25f;
    public float orbitDistance = 12f;
    /// <summary>
    /// Share of full health below which cover is sought: with a maximum of 200, 0.35 means under
    /// 70.
    /// </summary>
    public float hurtFraction = 0.35f;
    public float coverSearchRadius = 7f;
    public float crowdRadius = 12f;
    /// <summary>
    /// The test is strictly greater, so 3 means a fourth enemy inside crowdRadius is what sends the
    /// bot to cover.
    /// </summary>
    public int crowdCount = 3;

    /// <summary>Pick-ups this close are worth the detour, unless an enemy stands within <see cref="pickupSafeRadius"/> of them.</summary>
    public float pickupRadius = 16f;
    public float pickupSafeRadius = 5f;

    private static readonly LayerMask Geometry = LayerMask.FromLayer(Layers.Default);

    /// <summary>
    /// Reused by every Steer call, so its corners hold only for the latest target.
    /// </summary>
    private readonly NavMeshPath path = new();
    private Vector3 goal;
    private float nextThink;
    private int orbitSide = 1;
    private float nextSideSwap;

    protected override void Update()
    {
        // Has to come before the hero checks, because the result screens and the main menu need
        // driving when there is no living hero.
        DriveScreens();
        var manager = GameManager.instance;
        if (!manager.Exists() || !manager.hero.Exists() || !GameManager.isHeroAlive)
            return;
        var hero = manager.hero;
        hero.StartShooting();
        var here = hero.Transform.Position;
        if (Clock.Time >= nextThink)
        {
            nextThink = Clock.Time + thinkInterval;
            goal = ChooseGoal(manager, hero, here);
            UseSkills(manager, hero, here);
        }

        var direction = Steer(here, goal);
        if (direction.LengthSquared() < 0.01f)
        {
            // Both fields are cleared, or they would keep the last direction after the hero
            // arrives.
            hero.joystickDir = Vector3.Zero;
            hero.isJoystickActive = false;
            return;
        }

        hero.joystickDir = Vector3.Normalize(direction);
        hero.isJoystickActive = true;
    }

    private Vector3 ChooseGoal(GameManager manager, HeroTank hero, Vector3 here)
    {
        var enemy = Nearest(manager.enemies, here);
        if (enemy is null)
            return NearSafePickup(manager.enemies, here, out var lying) ? lying : here;
        var there = enemy.Transform.Position;
        var away = MathX.Flat(here - there);
        float distance = away.Length();
        // With no distance there is no direction away from the enemy, and the division below would
        // give NaN.
        if (distance < 0.01f)
            return here;
        away /= distance;
        int max = hero.GetMaxHealth();
        bool hurt = max > 0 && hero.currentHealth < max * hurtFraction;
        // When no hidden spot is found, the choice falls through to pick-ups and circling.
        if ((hurt || Crowded(manager.enemies, here)) && FindCover(there, here, out var cover))
            return cover;
        if (NearSafePickup(manager.enemies, here, out var pickup))
            return pickup;
        if (Clock.Time >= nextSideSwap)
        {
            nextSideSwap = Clock.Time + Rng.Range(3f, 7f);
            orbitSide = Rng.Range(0, 2) == 0 ? -1 : 1;
        }

        if (distance > orbitDistance + 3f)
            return there + away * orbitDistance;
        // Circle the enemy: a step along the circle, pulled back toward the chosen distance.
        var side = new Vector3(-away.Z, 0f, away.X) * orbitSide;
        // Both vectors are flat and perpendicular, and away has length 1, so the goal lies on the
        // orbit circle about 39 degrees (the arctangent of 0.8) round from the hero. Each plan
        // measures from the new position, which keeps the goal moving ahead.
        return there + Vector3.Normalize(away + side * 0.8f) * orbitDistance;
    }

    private bool NearSafePickup(List<EnemyTank> enemies, Vector3 here, out Vector3 spot)
    {
        spot = here;
        // Starts at the squared radius, so one comparison both enforces the range and keeps the
        // closest: at 16, a pick-up must be under 256.
        float best = pickupRadius * pickupRadius;
        bool found = false;
        foreach (var bonus in BattleContext.Of(this).All<Pickups.BaseDropBonus>())
        {
            if (bonus.isActivate)
                continue;
            var at = bonus.Transform.Position;
            float d = Vector3.DistanceSquared(MathX.Flat(at - here), Vector3.Zero);
            if (d >= best || !Safe(enemies, at))
                continue;
            best = d;
            spot = new Vector3(at.X, here.Y, at.Z);
            found = true;
        }

        return found;
    }

    private bool Safe(List<EnemyTank> enemies, Vector3 at)
    {
        foreach (var e in enemies)
        {
            if (e.Exists() && Vector3.DistanceSquared(MathX.Flat(e.Transform.Position - at), Vector3.Zero) < pickupSafeRadius * pickupSafeRadius)
                return false;
        }

        return true;
    }

    // Too many guns close by: better to break their line of sight than to trade shots.
    private bool Crowded(List<EnemyTank> enemies, Vector3 here)
    {
        int near = 0;
        foreach (var e in enemies)
        {
            if (e.Exists() && Vector3.DistanceSquared(e.Transform.Position, here) < crowdRadius * crowdRadius)
                near++;
        }

        return near > crowdCount;
    }

    private static EnemyTank? Nearest(List<EnemyTank> enemies, Vector3 here)
    {
        // Stays null when no enemy in the list exists; callers test for that.
        EnemyTank? best = null;
        float bestDistance = float.MaxValue;
        foreach (var e in enemies)
        {
            if (!e.Exists())
                continue;
            float d = Vector3.DistanceSquared(e.Transform.Position, here);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e;
            }
        }

        return best;
    }

    // The closest of a ring of points around the hero that is on the mesh and hidden from the enemy by level geometry.
    private bool FindCover(Vector3 enemy, Vector3 here, out Vector3 cover)
    {
        var nav = NavigationSystem.Of(Runtime);
        var physics = PhysicsWorld.Of(this);
        var eye = new Vector3(enemy.X, 1f, enemy.Z);
        cover = here;
        float best = float.MaxValue;
        // Twelve probes, 30 degrees apart, each snapped to the mesh within 2 units.
        for (int i = 0; i < 12; i++)
        {
            float angle = i * MathF.PI / 6f;
            var probe = here + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * coverSearchRadius;
            if (!nav.SamplePosition(probe, out var hit, 2f, NavAreas.AllAreas))
                continue;
            var spot = hit.Position;
            var toSpot = new Vector3(spot.X, 1f, spot.Z) - eye;
            float length = toSpot.Length();
            // A ray that hits geometry before reaching the spot means the spot is hidden; a clear
            // ray rejects it. Both ends sit at height 1.
            if (length < 0.5f || !physics.Raycast(eye, toSpot, length, Geometry, QueryTriggers.Ignore, out _))
                continue;
            float d = Vector3.DistanceSquared(spot, here);
            if (d < best)
            {
                best = d;
                cover = spot;
            }
        }

        return best < float.MaxValue;
    }

    private Vector3 Steer(Vector3 here, Vector3 target)
    {
        var flat = MathX.Flat(target - here);
        // Within one unit counts as arrived, and the zero vector makes Update release the
        // joystick.
        if (flat.LengthSquared() < 1f)
            return Vector3.Zero;
        var nav = NavigationSystem.Of(Runtime);
        if (nav.CalculatePath(here, target, NavAreas.AllAreas, path) && path.CornerCount > 1)
        {
            // Corner 0 is the start of the path, so corner 1 is the first point to drive to.
            // Without a usable path the hero heads straight for the target.
            var corner = path.Corners[1];
            return MathX.Flat(corner - here);
        }

        return flat;
    }
}
