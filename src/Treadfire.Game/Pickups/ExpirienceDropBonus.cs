/*
 * Turns the pick-up into experience by scaling countExp with the spawner's multiplier and passing
 * the result to the hero's in-game UI, with an optional two-second effect.
 */
using Treadfire.Engine.Core;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Pickups;

/// <summary>A lump of experience for the hero, scaled by the level's experience multiplier.</summary>
public class ExpirienceDropBonus : BaseDropBonus
{
    public int countExp = 1000;
    public GameObject? expirienceFX;

    protected override void Start()
    {
        base.Start();
        typeBonus = DropBonusesManager.TypeDropBonus.Expirience;
    }

    public override void Activate()
    {
        var spawner = SuperWaveSpawner.instance;
        // Without a live spawner the lump counts once. The cast below drops fractions: 1.2345 ×
        // 1000 gives 1234.
        float m = spawner.Exists() ? spawner!.expMultiplier : 1f;
        var h = Hero;
        if (h is null)
            return;
        h.heroInGameUI?.AddExp((int)(m * countExp));
        if (expirienceFX is not null)
            h.AddFXWithTimer(expirienceFX, h.Transform, 2f);
    }

    public override void Deactivate()
    {
    }
}
