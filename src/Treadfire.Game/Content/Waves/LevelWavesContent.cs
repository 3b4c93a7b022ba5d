using System.Numerics;

namespace Treadfire.Game.Content.Waves;

/// <summary>content/waves.json: which wave driver each level scene carries and its data.</summary>
public sealed class LevelWavesContent
{
    public List<LevelWaves> levels = [];

    public LevelWaves? Find(string nameScene) => levels.Find(l => l.nameScene == nameScene);
}

public enum WaveDriver
{
    budget,
    presets,
}

public sealed class LevelWaves
{
    public string nameScene = "";
    public WaveDriver driver = WaveDriver.budget;

    // Budget levels.
    public List<Vector2> spawnPoints = [];
    public float delayNextWaveAfterLastEnemySpawn = 30;
    public float delayNextWaveAfterLastEnemyDead = 5;
    public float intervalBetweenTanks = 0.2f;
    public float constUpPowerWave = 1.5f;

    // Preset levels.
    public List<SpawnAreaLayout> spawnAreas = [];
    public List<WaveLayout> waves = [];
    public int percentageDropChest1 = 10;
    public int numberWaveAccessDropChest1 = 3;

    // Scripted and single-shot spawners beside the driver, on any level.
    public List<SpawnerLayout> spawners = [];
}

public enum SpawnerKind
{
    tankSpawner,
    TankSpawnerTavrik,
    RespawnEnemies,
}

/// <summary>
/// A scripted spawner (its five enemy slots, in order) or a single-shot one (its enemy, its points and delay).
/// </summary>
public sealed class SpawnerLayout
{
    public SpawnerKind kind;
    public List<string> enemies = [];
    public string enemy = "";
    public List<Vector2> points = [];
    public float durationTimeRespawn = 2;
}

/// <summary>A rectangle of the floor marked as spawn area.</summary>
public sealed class SpawnAreaLayout
{
    public Vector2 center;
    public Vector2 size = new(4f, 4f);
}

public sealed class WaveLayout
{
    public float waveDuration = 30;
    public List<PresetLayout> presets = [];
}

public sealed class PresetLayout
{
    public string name = "";
    public List<GroupLayout> groups = [];
}

public sealed class GroupLayout
{
    public float groupSpawnPauseTime = 5;
    public List<SlotLayout> slots = [];
}

public sealed class SlotLayout
{
    public string tank = "";
    public int count = 1;
}
