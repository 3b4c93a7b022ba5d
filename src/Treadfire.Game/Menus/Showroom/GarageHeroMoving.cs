/*
 * Runs an endless workshop animation built from nested coroutines. MainLoop picks a side at random
 * and waits for Sequence, which drives one tank out, brings the crane to it, has TurretChange
 * refit the gun, and returns the tank to its recorded pose. The tank moves on fixed steps, while
 * the crane and turret move once per frame. The steps share currentMovingHero and the crane's
 * position, so they must run one after another, as the nested yields ensure.
 */
using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Menus.Showroom;

/// <summary>One parked tank of the workshop.</summary>
[DeepCopy]
public sealed class MovingHero
{
    public Transform? tank;
    public Transform? turret;
    public MeshRenderer? gunModel;
}

/// <summary>
/// The workshop's endless show: a parked tank drives out of its bay, the crane lifts its turret to the gun station,
/// swaps the gun, brings it back, and the tank parks again. Decoration only: no game data changes.
/// </summary>
public class GarageHeroMoving : Behaviour
{
    public const float StationX = 9f, StationZ = 4.8f;

    public MovingHero[] movingHeroesLeft = [];
    public MovingHero[] movingHeroesRight = [];
    public Transform? craneX;
    public Transform? craneZ;
    public MovingHero? currentMovingHero;
    public Material? weaponsMat;
    public float craneSpeed = 4f;
    public float timeDelay;
    public int lastIndex = -1;

    /// <summary>Gun meshes the station fits (the guns a gun box can drop).</summary>
    public Mesh[] gunMeshes = [];

    protected override void Start() => StartRoutine(MainLoop());

    private IEnumerator MainLoop()
    {
        while (true)
        {
            if (Rng.Value < 0.5f)
                yield return StartRoutine(Sequence(left: true));
            else
                yield return StartRoutine(Sequence(left: false));
            // Besides pacing the show, this wait keeps the endless loop yielding time when
            // Sequence ends at once, for example for a side without tanks.
            yield return new WaitForSeconds(1f);
        }
    }

    private IEnumerator Sequence(bool left)
    {
        var heroes = left ? movingHeroesLeft : movingHeroesRight;
        if (heroes.Length == 0)
            yield break;
        int index = Rng.Range(0, heroes.Length);
        if (left)
        {
            // Redraws to avoid showing the same left tank twice running. The limit of 99 redraws
            // matters when the side has a single tank, where each draw repeats the index.
            // Right-hand picks neither check nor change lastIndex.
            for (int draws = 1; index == lastIndex && draws < 100; draws++)
                index = Rng.Range(0, heroes.Length);
            lastIndex = index;
        }

        currentMovingHero = heroes[index];
        if (currentMovingHero.tank is not { } tank)
            yield break;
        // The position is kept in world space and the rotation in local space; the return loops
        // below compare each in that same space.
        var parkedAt = tank.Position;
        var parkedRotation = tank.LocalRotation;
        float turn = left ? 60f : -60f;

        // Out of the bay, swinging round once clear of it.
        while (left ? tank.LocalPosition.Z > -2.5f : tank.LocalPosition.Z < 2.5f)
        {
            float dt = Clock.FixedDeltaTime;
            // Moves along the tank's own forward axis, so the parked heading must lead towards the
            // loop's Z limit, negative for the left side and positive for the right, or the loop
            // would not end.
            tank.LocalPosition += Vector3.Transform(Vector3.UnitZ, tank.LocalRotation) * 3.5f * dt;
            if (left ? tank.LocalPosition.Z < -1f : tank.LocalPosition.Z > 1f)
                tank.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathX.Deg2Rad * dt);
            yield return WaitForFixedUpdate.Instance;
        }

        // The crane must be over the tank before TurretChange, because carrying sets the turret's
        // coordinate to the crane's and would make it jump otherwise.
        yield return StartRoutine(CraneTo(tank.Position));
        yield return StartRoutine(TurretChange(tank));

        // Back in, reversing the swing, then straight onto the spot.
        while (Quaternion.Dot(tank.LocalRotation, parkedRotation) is var d && MathF.Abs(d) < 0.99999f)
        {
            float dt = Clock.FixedDeltaTime;
            tank.LocalPosition -= Vector3.Transform(Vector3.UnitZ, tank.LocalRotation) * 2.5f * dt;
            // The absolute dot product measures closeness to the parked heading, as a quaternion
            // and its negation are the same rotation. The loop's limit of 0.99999 is about half a
            // degree. If another step would lower the value, the parked rotation is set outright,
            // which ends the loop.
            var next = tank.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -turn * MathX.Deg2Rad * dt);
            // Never swing past the parked heading.
            tank.LocalRotation = MathF.Abs(Quaternion.Dot(next, parkedRotation)) < MathF.Abs(Quaternion.Dot(tank.LocalRotation, parkedRotation))
                ? parkedRotation
                : next;
            yield return WaitForFixedUpdate.Instance;
        }

        // Loops compare the value they set: a world position read back through a turned bay can land a hair off it.
        for (var at = tank.Position; at != parkedAt;)
        {
            // Reversing at 2.5 instead of 3.5 units a second with the same turn rate follows a
            // tighter arc, so the tank ends the swing off its spot; this closes the remaining gap
            // in a straight line.
            at = MathX.MoveTowards(tank.Position, parkedAt, 2.5f * Clock.FixedDeltaTime);
            tank.Position = at;
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>
    /// Travels one axis at a time, X fully before Z, and does nothing when either crane part is
    /// unset.
    /// </summary>
    private IEnumerator CraneTo(Vector3 p)
    {
        if (craneX is null || craneZ is null)
            yield break;
        for (float x = craneX.Position.X; x != p.X;)
        {
            var next = MathX.MoveTowards(craneX.Position, craneX.Position with { X = p.X }, craneSpeed * Clock.DeltaTime);
            craneX.Position = next;
            x = next.X;
            yield return null;
        }

        for (float z = craneZ.Position.Z; z != p.Z;)
        {
            var next = MathX.MoveTowards(craneZ.Position, craneZ.Position with { Z = p.Z }, craneSpeed * Clock.DeltaTime);
            craneZ.Position = next;
            z = next.Z;
            yield return null;
        }
    }

    /// <summary>
    /// Without a turret or a complete crane it ends at once, and Sequence still parks the tank with
    /// its gun unchanged.
    /// </summary>
    private IEnumerator TurretChange(Transform tank)
    {
        if (currentMovingHero?.turret is not { } turret || craneX is null || craneZ is null)
            yield break;
        // The resting place is recorded before the lift, since it is where the turret must end.
        // The lift of 0.25 at 2.5 units a second takes about a tenth of a second.
        var s = turret.Position;
        var lifted = s + new Vector3(0f, 0.25f, 0f);
        for (float y = turret.Position.Y; y < lifted.Y;)
        {
            var next = MathX.MoveTowards(turret.Position, lifted, 2.5f * Clock.DeltaTime);
            turret.Position = next;
            y = next.Y;
            yield return null;
        }

        yield return StartRoutine(CarryAlongX(turret, StationX));
        yield return StartRoutine(CarryAlongZ(turret, StationZ));

        if (gunMeshes.Length > 0 && currentMovingHero.gunModel is { } gun)
        {
            // Drawn from all the meshes, so the tank may get the gun it already had.
            gun.Mesh = gunMeshes[Rng.Range(0, gunMeshes.Length)];
            if (weaponsMat is not null)
                gun.SharedMaterial = weaponsMat;
        }

        yield return new WaitForSeconds(1f);
        // Z comes first on the way back, the reverse of the way out, so the turret retraces its
        // path.
        yield return StartRoutine(CarryAlongZ(turret, tank.Position.Z));
        yield return StartRoutine(CarryAlongX(turret, tank.Position.X));
        for (float y = turret.Position.Y; y > s.Y;)
        {
            // Aims at s rather than straight down, because carrying lined the turret up with the
            // tank's origin, which need not be its resting X and Z.
            var next = MathX.MoveTowards(turret.Position, s, 2.5f * Clock.DeltaTime);
            turret.Position = next;
            y = next.Y;
            yield return null;
        }

        // Sets the exact starting position, so small errors do not build up over repeated shows.
        turret.Position = s;
    }

    /// <summary>
    /// Moves the crane and gives the turret the same X, leaving its height and Z alone. It relies
    /// on TurretChange having checked that the crane parts exist.
    /// </summary>
    private IEnumerator CarryAlongX(Transform turret, float x)
    {
        for (float at = craneX!.Position.X; at != x;)
        {
            var next = MathX.MoveTowards(craneX.Position, craneX.Position with { X = x }, craneSpeed * Clock.DeltaTime);
            craneX.Position = next;
            at = next.X;
            turret.Position = turret.Position with { X = at };
            yield return null;
        }
    }

    private IEnumerator CarryAlongZ(Transform turret, float z)
    {
        for (float at = craneZ!.Position.Z; at != z;)
        {
            var next = MathX.MoveTowards(craneZ.Position, craneZ.Position with { Z = z }, craneSpeed * Clock.DeltaTime);
            craneZ.Position = next;
            // The computed value, not one read back from the transform, drives the loop test and
            // the turret, so the exact comparison with z can succeed.
            at = next.Z;
            turret.Position = turret.Position with { Z = at };
            yield return null;
        }
    }
}
