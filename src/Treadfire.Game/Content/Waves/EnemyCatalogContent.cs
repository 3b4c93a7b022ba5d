using Treadfire.Game.Waves;

namespace Treadfire.Game.Content.Waves;

/// <summary>content/enemies.json: the budget generator's catalog and the power of each level.</summary>
public sealed class EnemyCatalogContent
{
    public float[] powerLevels = [];
    public List<EnemyCatalogEntry> enemies = [];
}

/// <summary>One catalog row; <see cref="prefab"/> is an enemy template id, empty while the kind has none yet.</summary>
public sealed class EnemyCatalogEntry
{
    public string prefab = "";
    public EnemyInfo info = new();

    /// <summary>A fresh row for one battle: the catalog is rescaled in place, so each battle needs its own.</summary>
    public EnemyInfo Copy()
    {
        var i = info;
        return new EnemyInfo
        {
            name = i.name, health = i.health, damage = i.damage, shootPerSecond = i.shootPerSecond,
            specialAbilityEffects = i.specialAbilityEffects, constHealth1 = i.constHealth1, constHealth2 = i.constHealth2,
            constDamage1 = i.constDamage1, constDamage2 = i.constDamage2, weightForSample = i.weightForSample,
            accessOnLevel = i.accessOnLevel, accessOnWaveInLevel = i.accessOnWaveInLevel, weightLimit = i.weightLimit,
            levelTank = i.levelTank,
        };
    }
}
