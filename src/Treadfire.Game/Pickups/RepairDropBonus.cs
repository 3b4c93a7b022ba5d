using Treadfire.Engine.Core;

namespace Treadfire.Game.Pickups;

/// <summary>Gives back a third of the hero's maximum health, never above the maximum.</summary>
public class RepairDropBonus : BaseDropBonus
{
    public float koefRepair = 0.33f;
    public GameObject? healFX;

    protected override void Start()
    {
        base.Start();
        typeBonus = DropBonusesManager.TypeDropBonus.Repair;
    }

    public override void Activate()
    {
        var h = Hero;
        var p = h?.heroParams;
        if (h is null || p is null)
            return;
        h.IncCurrentHealth(koefRepair * p.health);
        if (healFX is not null)
            h.AddFXWithTimer(healFX, h.Transform, 2f);
    }
}
