using Treadfire.Engine.Core;

namespace Treadfire.Game.Waves;

/// <summary>
/// The enemy catalog of a budget-driven level. Its order is the order weighted draws walk; the entries are
/// rescaled in place once on start and get their per-wave tank limits here.
/// </summary>
public class EnemiesManager : Behaviour
{
    public static EnemiesManager? instance => Battle.BattleContext.View<EnemiesManager>();

    public EnemyInfo[] enemies = [];

    protected override void Awake() => Battle.BattleContext.Of(this).Register(this);

    protected override void OnDestroy() => Battle.BattleContext.Of(this).Unregister(this);

    protected override void Start() => ScaleCatalog();

    /// <summary>Scales health and damage to each entry's level and computes its power; done once per battle.</summary>
    public void ScaleCatalog()
    {
        foreach (var e in enemies)
        {
            float grow = e.levelTank - 1f;
            e.health = e.health * MathF.Pow(e.constHealth1, grow) + grow * e.constHealth2;
            e.damage = e.damage * MathF.Pow(e.constDamage1, grow) + grow * e.constDamage2;
            e.powerTank = e.health * e.damage * e.shootPerSecond * e.specialAbilityEffects;
        }
    }

    public void SetLevelTanks(float value)
    {
        foreach (var e in enemies)
            e.levelTank = value;
    }

    public static bool IsAvailableTank(EnemyInfo enemy, int levelNumber, int waveNumber) =>
        enemy.accessOnLevel < levelNumber
        || (enemy.accessOnLevel == levelNumber && enemy.accessOnWaveInLevel <= waveNumber);

    public void CalculateTankLimits(float powerWave, int levelNumber, int waveNumber)
    {
        foreach (var e in enemies)
        {
            if (IsAvailableTank(e, levelNumber, waveNumber))
                e.tankLimit = e.powerTank > 0f ? (int)(e.weightLimit * powerWave / e.powerTank) : 0;
        }
    }
}
