using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;

namespace Treadfire.Game.Waves;

/// <summary>
/// A spawner that releases fixed batches of up to five enemy templates on a fixed timetable, each enemy at a
/// random point of the circle of radius 30 around the world origin (the nearest navigation mesh point within 1 to
/// 10 units). It keeps no count and never ends a level: the enemies register with the battle manager themselves.
/// </summary>
public abstract class ScriptedTankSpawner : Behaviour
{
    public const float Radius = 30f;
    public const int Tries = 10;
    public const float SpawnDelay = 1f;

    public GameObject? spawnFX;
    public GameObject? enemy1;
    public GameObject? enemy2;
    public GameObject? enemy3;
    public GameObject? enemy4;
    public GameObject? enemy5;

    /// <summary>Enemies placed and skipped so far (for the run summary and tests).</summary>
    public int placed;
    public int skipped;

    /// <summary>The timetable: seconds since start, then (enemy slot 1 … 5, count) released at once, in order.</summary>
    protected abstract IReadOnlyList<(float Time, (int Slot, int Count)[] Batch)> Timetable { get; }

    /// <summary>The navigation areas a spawn point may lie in.</summary>
    protected abstract int AreaMask(NavigationSystem nav);

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        float start = Clock.Time;
        foreach (var (time, batch) in Timetable)
        {
            float wait = start + time - Clock.Time;
            if (wait > 0f)
                yield return new WaitForSeconds(wait);
            foreach (var (slot, count) in batch)
                Wave(Slot(slot), count);
        }
    }

    public GameObject? Slot(int slot) => slot switch
    {
        1 => enemy1,
        2 => enemy2,
        3 => enemy3,
        4 => enemy4,
        5 => enemy5,
        _ => null,
    };

    /// <summary>Releases <paramref name="count"/> copies of <paramref name="enemy"/> at points of the circle.</summary>
    public void Wave(GameObject? enemy, int count)
    {
        var nav = NavigationSystem.Of(Runtime);
        int mask = AreaMask(nav);
        for (int i = 0; i < count; i++)
        {
            if (!FindPoint(nav, mask, out var point))
            {
                skipped++;
                continue;
            }

            if (spawnFX is not null)
                Instantiate(spawnFX, point, Quaternion.Identity);
            if (enemy is not null)
                StartRoutine(SpawnEnemy(enemy, point));
        }
    }

    private bool FindPoint(NavigationSystem nav, int mask, out Vector3 point)
    {
        point = Vector3.Zero;
        if (mask == 0)
            return false;
        for (int maxDistance = 1; maxDistance <= Tries; maxDistance++)
        {
            var d = Rng.InsideUnitCircle;
            if (d.LengthSquared() < 1e-8f)
                d = Vector2.UnitX;
            d = Vector2.Normalize(d);
            var candidate = new Vector3(d.X, 0f, d.Y) * Radius;
            if (nav.SamplePosition(candidate, out var hit, maxDistance, mask))
            {
                point = new Vector3(hit.Position.X, 0f, hit.Position.Z);
                return true;
            }
        }

        return false;
    }

    private IEnumerator SpawnEnemy(GameObject enemy, Vector3 point)
    {
        yield return WaitSeconds(SpawnDelay);
        Runtime.Instantiate(enemy, point, Quaternion.Identity);
        placed++;
    }
}

/// <summary>The long scripted assault: ten releases over 160 seconds, only on "Spawn" areas of the mesh.</summary>
public class tankSpawner : ScriptedTankSpawner
{
    // Made for each spawner that asks (once, at its start): nothing of it is shared.
    protected override IReadOnlyList<(float Time, (int Slot, int Count)[] Batch)> Timetable =>
    [
        (0f, [(1, 5)]),
        (5f, [(1, 10)]),
        (15f, [(1, 10), (2, 3)]),
        (30f, [(1, 5), (2, 8)]),
        (60f, [(1, 10), (2, 10), (3, 3)]),
        (90f, [(2, 40), (3, 10)]),
        (100f, [(4, 10)]),
        (110f, [(4, 10)]),
        (130f, [(1, 5), (2, 30), (3, 8), (5, 5)]),
        (160f, [(2, 30), (4, 10), (5, 10)]),
    ];

    protected override int AreaMask(NavigationSystem nav)
    {
        int area = nav.GetAreaFromName("Spawn");
        return area < 0 ? 0 : 1 << area;
    }
}

/// <summary>The short scripted opening: three of the first enemy at once and five more at 15 seconds, anywhere on the mesh.</summary>
public class TankSpawnerTavrik : ScriptedTankSpawner
{
    // Made for each spawner that asks (once, at its start): nothing of it is shared.
    protected override IReadOnlyList<(float Time, (int Slot, int Count)[] Batch)> Timetable =>
    [
        (0f, [(1, 3)]),
        (15f, [(1, 5)]),
    ];

    protected override int AreaMask(NavigationSystem nav) => NavAreas.AllAreas;
}
