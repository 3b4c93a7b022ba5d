using System.Collections;
using Treadfire.Engine.Core;
using Treadfire.Engine.Rendering;

namespace Treadfire.Game.Battle;

// Burning, timed particle effects and temporary material swaps.
public partial class BaseTank
{
    /// <summary>Starts burning, or moves the end of a running burning; one burning routine per tank.</summary>
    public void AddDoT(int damage, float duration, float interval)
    {
        fireDoTEndTime = Clock.Time + duration;
        if (fireDoT)
            return;
        fireDoT = true;
        GameObject? fire = null;
        var manager = GameManager.instance;
        if (manager.Exists() && manager.tankFireFX is not null)
            fire = Instantiate(manager.tankFireFX, Transform);
        StartRoutine(Burn(damage, interval, fire));
    }

    private IEnumerator Burn(int damage, float interval, GameObject? fire)
    {
        while (Clock.Time < fireDoTEndTime)
        {
            TakeDamage(damage, null);
            yield return WaitSeconds(interval);
        }

        fireDoT = false;
        StopAndRemove(fire);
    }

    /// <summary>Shows a particle effect under <paramref name="parent"/> for <paramref name="time"/> seconds.</summary>
    public void AddFXWithTimer(GameObject psPrefab, Transform parent, float time)
    {
        var fx = Instantiate(psPrefab, parent);
        StartRoutine(RemoveFXLater(fx, time));
    }

    private IEnumerator RemoveFXLater(GameObject fx, float time)
    {
        yield return WaitSeconds(time);
        StopAndRemove(fx);
    }

    // Stop emitting and let the last particles fade before the object goes.
    private void StopAndRemove(GameObject? fx)
    {
        if (!fx.Exists())
            return;
        fx.GetComponentInChildren<ParticleSystem>()?.Stop(withChildren: true);
        Destroy(fx, 3f);
    }

    // Filled at every start of a tank (pooled enemies start again at every spawn).
    private readonly List<MeshRenderer> meshScratch = new(16);

    public void GetMeshRenders()
    {
        var found = meshScratch;
        found.Clear();
        GameObject.GetComponentsInChildren(found);
        if (isHero && turret.Exists())
            turret.GetComponentsInChildren(found);
        foreach (var r in found)
        {
            if (!meshRends.Contains(r))
                meshRends.Add(r);
        }

        if (meshRends.Count > 0)
            initialMat = meshRends[0].SharedMaterial;
    }

    public void ReplaceTankMaterial(Material? material)
    {
        foreach (var r in meshRends)
        {
            if (r.Exists())
                r.Material = material;
        }
    }

    /// <summary>Swaps the material for a while; when time is up only renderers still showing it get the normal one back.</summary>
    public void ReplaceTankMaterialWithTimer(Material material, float time)
    {
        ReplaceTankMaterial(material);
        StartRoutine(RestoreMaterialLater(material, time));
    }

    private IEnumerator RestoreMaterialLater(Material material, float time)
    {
        yield return WaitSeconds(time);
        foreach (var r in meshRends)
        {
            if (r.Exists() && r.Material == material)
                r.Material = initialMat;
        }
    }
}
