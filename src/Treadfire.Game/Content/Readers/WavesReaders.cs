/*
 * Builds the enemy catalogue and the wave plans of the levels. ReadLevels hands its object down a
 * chain: a level holds waves, a wave presets, a preset groups and a group slots, with spawn areas
 * and spawners read beside the waves. Ranges go with the read calls, while rules that depend on a
 * level's driver or a spawner's kind are checked once that object is complete. Enemy names in
 * slots and spawners are read as text and not compared with the catalogue here.
 */
using Treadfire.Game.Content.Waves;
using Treadfire.Game.Waves;

using L = Treadfire.Game.Content.ContentLimits;

namespace Treadfire.Game.Content.Readers;

/// <summary>Reads content/enemies.json and content/waves.json.</summary>
public static class WavesReaders
{
    /// <summary>
    /// Power levels are read as whole numbers and widened to float, so 150 becomes 150f; float
    /// holds integers exactly up to 16,777,216.
    /// </summary>
    public static EnemyCatalogContent ReadCatalog(ContentObject o) => new()
    {
        powerLevels = [.. o.ReqIntArray("powerLevels", minCount: 1, min: 0).Select(p => (float)p)],
        enemies = o.ReqList("enemies", ReadEntry, minCount: 1),
    };

    /// <summary>
    /// Health and shootPerSecond have minimums above 0, while constHealth2 and constDamage2 have no
    /// lower limit and may be negative.
    /// </summary>
    private static EnemyCatalogEntry ReadEntry(ContentObject o) => new()
    {
        prefab = o.OptString("prefab", ""),
        info = new EnemyInfo
        {
            name = o.ReqString("name"),
            health = o.ReqFloat("health", min: 1f),
            damage = o.ReqFloat("damage", min: 0f),
            shootPerSecond = o.ReqFloat("shootPerSecond", min: 0.01f),
            specialAbilityEffects = o.OptFloat("specialAbilityEffects", 1f, min: 0f),
            constHealth1 = o.OptFloat("constHealth1", 1f, min: 0f),
            constHealth2 = o.OptFloat("constHealth2", 0f),
            constDamage1 = o.OptFloat("constDamage1", 1f, min: 0f),
            constDamage2 = o.OptFloat("constDamage2", 0f),
            weightForSample = o.ReqFloat("weightForSample", min: 0f),
            accessOnLevel = o.OptFloat("accessOnLevel", 1f),
            accessOnWaveInLevel = o.OptFloat("accessOnWaveInLevel", 1f),
            weightLimit = o.ReqFloat("weightLimit", min: 0f),
            levelTank = o.OptFloat("levelTank", 1f),
        },
    };

    public static LevelWavesContent ReadLevels(ContentObject o) => new() { levels = o.ReqList("levels", ReadLevel) };

    private static LevelWaves ReadLevel(ContentObject o)
    {
        // Supplies the fallbacks for the optional numbers, so their defaults are changed in
        // LevelWaves.
        var d = new LevelWaves();
        var level = new LevelWaves
        {
            nameScene = o.ReqString("nameScene"),
            driver = o.ReqEnum<WaveDriver>("driver"),
            spawnPoints = o.OptList("spawnPoints", p => p.ReqVector2("position", -L.Position, L.Position)),
            delayNextWaveAfterLastEnemySpawn = o.OptFloat("delayNextWaveAfterLastEnemySpawn", d.delayNextWaveAfterLastEnemySpawn, min: 0f, max: L.Seconds),
            delayNextWaveAfterLastEnemyDead = o.OptFloat("delayNextWaveAfterLastEnemyDead", d.delayNextWaveAfterLastEnemyDead, min: 0f, max: L.Seconds),
            intervalBetweenTanks = o.OptFloat("intervalBetweenTanks", d.intervalBetweenTanks, min: 0f, max: L.Seconds),
            constUpPowerWave = o.OptFloat("constUpPowerWave", d.constUpPowerWave, min: 0f),
            spawnAreas = o.OptList("spawnAreas", ReadArea),
            waves = o.OptList("waves", ReadWave),
            percentageDropChest1 = o.OptInt("percentageDropChest1", d.percentageDropChest1, min: 0, max: 100),
            numberWaveAccessDropChest1 = o.OptInt("numberWaveAccessDropChest1", d.numberWaveAccessDropChest1, min: 1),
            spawners = o.OptList("spawners", ReadSpawner),
        };
        // Both lists are optional above because the need depends on the driver: budget asks for
        // spawnPoints, presets for waves, and the list a driver does not need may stay empty.
        if (level.driver == WaveDriver.budget && level.spawnPoints.Count == 0)
            o.Error("spawnPoints", "a budget level needs at least one spawn point");
        if (level.driver == WaveDriver.presets && level.waves.Count == 0)
            o.Error("waves", "a preset level needs at least one wave");
        return level;
    }

    private static SpawnerLayout ReadSpawner(ContentObject o)
    {
        var s = new SpawnerLayout
        {
            kind = o.ReqEnum<SpawnerKind>("kind"),
            enemies = o.OptList("enemies", e => e.ReqString("tank")),
            enemy = o.OptString("enemy", "", allowEmpty: true),
            points = o.OptList("points", p => p.ReqVector2("position", -L.Position, L.Position)),
            durationTimeRespawn = o.OptFloat("durationTimeRespawn", 2f, min: 0f, max: L.Seconds),
        };
        // RespawnEnemies is judged by the single enemy, the other kinds by the enemies list, so
        // the member a kind does not use may stay empty. For those other kinds 0 or 6 names are
        // reported and 1 to 5 pass.
        if (s.kind == SpawnerKind.RespawnEnemies && s.enemy.Length == 0)
            o.Error("enemy", "a RespawnEnemies spawner needs its enemy");
        if (s.kind != SpawnerKind.RespawnEnemies && (s.enemies.Count == 0 || s.enemies.Count > 5))
            o.Error("enemies", "a scripted spawner names one to five enemies");
        return s;
    }

    /// <summary>
    /// The minimum of 0.5 applies to both sides, so an area cannot shrink to a point or a line.
    /// </summary>
    private static SpawnAreaLayout ReadArea(ContentObject o) => new()
    {
        center = o.ReqVector2("center", -L.Position, L.Position),
        size = o.ReqVector2("size", min: 0.5f, max: L.FloorSize),
    };

    /// <summary>
    /// A wave may last 0 seconds but needs at least one preset, and a preset at least one group.
    /// </summary>
    private static WaveLayout ReadWave(ContentObject o) => new()
    {
        waveDuration = o.ReqFloat("waveDuration", min: 0f, max: L.Seconds),
        presets = o.ReqList("presets", ReadPreset, minCount: 1),
    };

    private static PresetLayout ReadPreset(ContentObject o) => new()
    {
        name = o.ReqString("name"),
        groups = o.ReqList("groups", ReadGroup, minCount: 1),
    };

    /// <summary>
    /// An omitted pause is 5 seconds and an omitted count is 1, so a slot can consist of its tank
    /// name alone.
    /// </summary>
    private static GroupLayout ReadGroup(ContentObject o) => new()
    {
        groupSpawnPauseTime = o.OptFloat("groupSpawnPauseTime", 5f, min: 0f, max: L.Seconds),
        slots = o.ReqList("slots", s => new SlotLayout { tank = s.ReqString("tank"), count = s.OptInt("count", 1, min: 1, max: L.Count) }, minCount: 1),
    };
}
