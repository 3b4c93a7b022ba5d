using Treadfire.Engine.Core;

namespace Treadfire.Game.Waves;

/// <summary>One line of a wave preset: an enemy template and how many of it appear.</summary>
[DeepCopy]
public class PresetSlot
{
    public GameObject? tank;
    public int count = 1;
}

/// <summary>Enemies that appear together; the next group follows after the pause or once the field is clear.</summary>
[DeepCopy]
public class PresetGroup
{
    public float groupSpawnPauseTime = 5;
    public List<PresetSlot> presetGroup = new();
}

/// <summary>One wave of a hand-made level: how long it may last at most and the presets it picks from.</summary>
[DeepCopy]
public class WavesRandomizerContainer
{
    public float waveDuration = 1;
    public List<WavePreset> randomWavesContainer = new();
}
