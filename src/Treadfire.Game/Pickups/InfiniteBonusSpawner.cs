using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Game.Pickups;

/// <summary>A level spot that keeps one pick-up lying there and lays a new one a while after the old one has gone.</summary>
public class InfiniteBonusSpawner : Behaviour
{
    public float spawnDelay = 1;
    public GameObject? bonusPrefab;
    public bool spawning;

    protected override void Start() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        var wait = new WaitForSeconds(0.5f);
        while (true)
        {
            yield return wait;
            if (Transform.Children.Count == 0 && !spawning)
            {
                spawning = true;
                Invoke(nameof(SpawnBonus), spawnDelay);
            }
        }
    }

    public void SpawnBonus()
    {
        if (bonusPrefab is not null)
        {
            var at = Transform.Position;
            Instantiate(bonusPrefab, new Vector3(at.X, bonusPrefab.Transform.Position.Y, at.Z), Quaternion.Identity, Transform);
        }

        spawning = false;
    }
}
