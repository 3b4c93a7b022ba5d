using Treadfire.Engine.Core;

namespace Treadfire.Game.Waves;

/// <summary>
/// One kind of enemy in the budget generator's catalog: its combat stats, the power they add up to, its draw
/// weight and the first level and wave it may appear on.
/// </summary>
public class EnemyInfo
{
    public string name = "";

    /// <summary>Enemy tank template spawned for this kind; null while the kind has no template yet.</summary>
    public GameObject? prefab;

    public float health;
    public float damage;
    public float shootPerSecond;
    public float specialAbilityEffects;
    public float constHealth1;
    public float constHealth2;
    public float constDamage1;
    public float constDamage2;

    /// <summary>Draw weight; only its whole part counts.</summary>
    public float weightForSample;

    public float accessOnLevel;
    public float accessOnWaveInLevel;

    /// <summary>Largest share of a wave's budget this kind may fill.</summary>
    public float weightLimit;

    public float levelTank = 1;
    public float powerTank;

    /// <summary>How many more tanks of this kind the wave being generated may take.</summary>
    public int tankLimit;

    /// <summary>The weight as the draw uses it.</summary>
    public int SampleWeight => (int)weightForSample;
}
