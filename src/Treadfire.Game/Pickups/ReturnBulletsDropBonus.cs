/*
 * Activate raises the hero's reflect flag and spawns an effect that follows the hero; Deactivate
 * lowers the flag and destroys that effect. The fx field links the two calls.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Battle.SceneComponents;

namespace Treadfire.Game.Pickups;

/// <summary>Puts the reflect barrier round the hero: enemy shots come back as the hero's own.</summary>
public class ReturnBulletsDropBonus : BaseDropBonus
{
    public GameObject? fxPrefab;
    public GameObject? fx;

    protected override void Start()
    {
        base.Start();
        typeBonus = DropBonusesManager.TypeDropBonus.ReturnBullets;
    }

    public override void Activate()
    {
        var h = Hero;
        if (h is null)
            return;
        if (h.heroParams is not null)
            h.heroParams.isReflectBarrier = true;
        if (fxPrefab is not null)
        {
            fx = Instantiate(fxPrefab, h.Transform.Position, h.Transform.Rotation);
            // The effect is not parented to the hero, so it needs a StickToTarget, taken from the
            // prefab's copy or added here.
            var stick = fx.GetComponent<StickToTarget>() ?? fx.AddComponent<StickToTarget>();
            stick.target = h.GameObject;
        }

        Log.Info("ReturnBulletsDropBonus Activate");
    }

    public override void Deactivate()
    {
        var p = Hero?.heroParams;
        if (p is not null)
            p.isReflectBarrier = false;
        // There may be no effect to destroy, when no prefab was set or the object is already gone.
        if (fx.Exists())
            Destroy(fx);
        Log.Info("ReturnBulletsDropBonus Deactivate");
    }
}
