/*
 * Holds the hero's isImmortal flag up between Activate and Deactivate, with a following effect
 * kept in fx so that the end can remove it.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Battle.SceneComponents;

namespace Treadfire.Game.Pickups;

/// <summary>Nothing hurts the hero while the shield is up.</summary>
public class ShieldImmortalDropBonus : BaseDropBonus
{
    public GameObject? fxPrefab;
    public GameObject? fx;

    protected override void Start()
    {
        base.Start();
        typeBonus = DropBonusesManager.TypeDropBonus.ShieldImmortal;
    }

    public override void Activate()
    {
        var h = Hero;
        if (h is null)
            return;
        // The flag and the effect are independent: missing parameters do not stop the effect, and
        // a missing prefab does not stop the protection.
        if (h.heroParams is not null)
            h.heroParams.isImmortal = true;
        if (fxPrefab is not null)
        {
            fx = Instantiate(fxPrefab, h.Transform.Position, h.Transform.Rotation);
            var stick = fx.GetComponent<StickToTarget>() ?? fx.AddComponent<StickToTarget>();
            stick.target = h.GameObject;
        }
    }

    public override void Deactivate()
    {
        var p = Hero?.heroParams;
        if (p is not null)
            p.isImmortal = false;
        if (fx.Exists())
            Destroy(fx);
    }
}
