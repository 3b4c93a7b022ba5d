using Treadfire.Engine.Core;
using Treadfire.Game.Enemies;

namespace Treadfire.Game.Waves;

/// <summary>A hand-made variant of a wave: its groups in spawn order. The weight is only shown in the log.</summary>
public class WavePreset : Behaviour
{
    public int waveWeight;
    public List<PresetGroup> presetGroups = new();

    /// <summary>Sums each slot tank's spawn weight times its count; call after editing the groups.</summary>
    public void RecalculateWeight()
    {
        int sum = 0;
        foreach (var group in presetGroups)
        {
            foreach (var slot in group.presetGroup)
            {
                var tank = slot.tank?.GetComponent<EnemyTank>();
                if (tank is not null)
                    sum += tank.weight * slot.count;
            }
        }

        waveWeight = sum;
    }
}
