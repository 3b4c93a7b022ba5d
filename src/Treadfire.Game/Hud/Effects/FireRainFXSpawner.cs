using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.Navigation;
using Treadfire.Game.Battle;

namespace Treadfire.Game.Hud.Effects;

/// <summary>The look of burning rain: three packs of fires dropped on walkable ground around the hero.</summary>
public class FireRainFXSpawner : Behaviour
{
    public const int Packs = 3;
    public const int Attempts = 20;

    public GameObject? prefab;

    /// <summary>Fires dropped so far.</summary>
    public int spawned;

    protected override void Start() => StartRoutine(Spawn());

    private IEnumerator Spawn()
    {
        var pause = new WaitForSeconds(0.05f);
        var nextPack = new WaitForSeconds(1f);
        for (int pack = 0; pack < Packs; pack++)
        {
            for (int i = 0; i < Attempts; i++)
            {
                var point = RandomNavMeshPoint();
                if (point == Vector3.Zero || prefab is null)
                    continue;
                Instantiate(prefab, point, Quaternion.Identity);
                spawned++;
                yield return pause;
            }

            yield return nextPack;
        }
    }

    /// <summary>A walkable point within 20 units of the hero, or zero after ten misses.</summary>
    public Vector3 RandomNavMeshPoint()
    {
        var manager = GameManager.instance;
        var centre = manager.Exists() && manager!.hero.Exists() ? manager.hero.Transform.Position : Transform.Position;
        var nav = NavigationSystem.Of(Runtime);
        for (int i = 0; i < 10; i++)
        {
            var candidate = centre + EffectRandom.Of(this).InsideUnitSphere * 20f;
            if (nav.SamplePosition(candidate, out var hit, i < 5 ? 1f : 2f, 1))
                return hit.Position;
        }

        return Vector3.Zero;
    }
}
