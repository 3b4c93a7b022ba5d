using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Enemies;

/// <summary>
/// A flight of drones steered by forces every physics step: each flies to a point over what the flight hovers over
/// (the hero, the target or the way out), circling it, kept apart from the others.
/// </summary>
public abstract class DroneSquadron : Behaviour, IDroneSquadron
{
    public DroneSystems? dronePrefab;
    public int squadronSize = 1;
    public float targetingRange = 10;
    public float shootCooldown = 1;
    public int damagePerDrone;
    public float despawnTime = 20;
    public GameObject? squadronTarget;
    public Transform? owner;
    public Transform? squadronPositionTarget;
    public Quaternion rightRotation = MathX.Euler(0f, 90f, 0f);
    /// <summary>
    /// Despite its name, holds the summed offsets from the drones to their goals divided by
    /// squadronSize, not a place in the world.
    /// </summary>
    public Vector3 averageSquadronPosition;
    public Vector3 desiredPosition;
    public int flightHeight = 4;
    public List<DroneSystems> squadronDrones = new();

    public Transform? Owner => owner;

    public abstract void StartShooting();

    public abstract void StopShooting();

    public abstract void DespawnDrones();

    /// <summary>The hero's transform, or null without a hero.</summary>
    protected HeroTank? Hero => Battle.BattleContext.Of(this).Hero;

    /// <summary>
    /// Drones appear in a row 20 units to the -X side of the hover point and 5 above it, each one
    /// unit further out than the last.
    /// </summary>
    protected void SpawnDrones()
    {
        if (dronePrefab is null)
            return;
        var basePoint = HoverPoint() + new Vector3(-20f, 5f, 0f);
        for (int i = 0; i < squadronSize; i++)
        {
            var drone = Runtime.Instantiate(dronePrefab, basePoint + new Vector3(-i, 0f, 0f), Quaternion.Identity);
            drone.squadron = this;
            squadronDrones.Add(drone);
        }
    }

    /// <summary>
    /// Prefers the assigned target, then a point worked out from the drones' own bodies, and last
    /// the squadron's own position, which also serves before any drone exists.
    /// </summary>
    private Vector3 HoverPoint()
    {
        if (squadronPositionTarget.Exists())
            return squadronPositionTarget.Position;
        var sum = Vector3.Zero;
        int n = 0;
        foreach (var d in squadronDrones)
        {
            if (d.Exists() && d.rb is not null)
            {
                sum += d.rb.Position;
                n++;
            }
        }

        return n > 0 ? sum / Math.Max(squadronSize, 1) : Transform.Position;
    }

    protected override void FixedUpdate() => Flock(Clock.Time);

    /// <summary>One physics step of steering; exposed so the rule can be checked with fixed drones.</summary>
    public void Flock(float time)
    {
        desiredPosition = HoverPoint();
        averageSquadronPosition = Vector3.Zero;
        foreach (var drone in squadronDrones)
        {
            if (!drone.Exists() || drone.rb is null)
                continue;
            var body = drone.rb;
            var separation = Separation(drone);
            // The sine makes the height bob by up to 1 around flightHeight, so 4 gives 3 to 5. The
            // drone's separation shifts the phase, so drones pushed differently do not bob in
            // step.
            var goal = new Vector3(desiredPosition.X, flightHeight + MathF.Sin(separation.X / 5f + time), desiredPosition.Z);
            var offset = goal - body.Position;
            averageSquadronPosition += offset;
            // The pull grows with distance while the sideways part, the unit offset turned 90
            // degrees, stays constant, which makes the drone circle. At a level offset of 10 the
            // pull is 30 and the sideways force 3.
            body.AddForce((offset + MathX.Rotate(rightRotation, MathX.Normalized(offset))) * 3f + separation);
            var v = body.Velocity;
            float h = new Vector3(v.X, 0f, v.Z).LengthSquared();
            // The nose dips with horizontal speed: 0.3 at rest, about -1 at speed 5 and -5 at
            // speed 10.
            var nose = new Vector3(v.X, MathX.Lerp(0.3f, -5f, h / 100f), v.Z);
            if (nose.LengthSquared() > 1e-6f)
                body.Rotation = MathX.RotateTowards(body.Rotation, MathX.LookRotation(nose), 7.2f);
        }

        averageSquadronPosition /= Math.Max(squadronSize, 1);
    }

    /// <summary>The push a drone gets from the others: full at distance 0, none from 4 units on.</summary>
    public Vector3 Separation(DroneSystems drone)
    {
        var s = Vector3.Zero;
        var here = drone.rb?.Position ?? drone.Transform.Position;
        foreach (var other in squadronDrones)
        {
            if (other == drone || !other.Exists())
                continue;
            var there = other.rb?.Position ?? other.Transform.Position;
            var d = new Vector3(here.X - there.X, 0f, here.Z - there.Z);
            // 0.0625 is 1/16, so the squared distance reaches 1 at 4 units; at 2 units the push is
            // 3 × 0.75 = 2.25.
            s += MathX.Normalized(d) * MathX.Lerp(3f, 0f, d.LengthSquared() * 0.0625f);
        }

        return s;
    }
}
