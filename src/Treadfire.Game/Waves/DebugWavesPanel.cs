using System.Globalization;
using System.Text;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Waves;

/// <summary>One kind of tank in a generated wave: its name, how many and the power of one.</summary>
public class DebugWaveInfo
{
    public string name;
    public int count;
    public float power;

    public DebugWaveInfo(string name, int count, float power)
    {
        this.name = name;
        this.count = count;
        this.power = power;
    }
}

/// <summary>
/// Developer panel: generates one wave of the budget driver for a chosen level and wave and prints the budget, the
/// limits and the tanks drawn. It spends the real generator's budget and limits, as a wave start would.
/// </summary>
public class DebugWavesPanel : Behaviour
{
    public Text? debugText;
    public Dropdown? levelDropdown;
    public Dropdown? waveDropdown;

    public void GenerateWaves()
    {
        int lvl = Selected(levelDropdown);
        int wave = Selected(waveDropdown);
        var text = BuildText(lvl, wave);
        if (debugText is not null)
            debugText.Value = text;
    }

    private static int Selected(Dropdown? dropdown) =>
        dropdown?.SelectedText is { } s && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 1;

    /// <summary>The panel's text for one generated wave; a level without the budget driver says so.</summary>
    public static string BuildText(int lvl, int wave)
    {
        var manager = WavesManager.instance;
        if (!manager.Exists())
            return "This level has no budget-driven waves.";
        // The battle's own wave counters stay as they were: only the budget and limits are spent.
        int keepLevel = manager.levelNumber, keepWave = manager.waveNumber;
        manager.GenerateWave(lvl, wave);
        var sb = new StringBuilder();
        sb.Append("Level = ").Append(lvl).Append("    Wave = ").Append(wave).Append('\n');
        sb.Append("Level power = ").Append(F(manager.GetLevelPower())).Append('\n');
        sb.Append("Wave power = ").Append(F(manager.GetPowerWave())).Append('\n');
        sb.Append('\n').Append("TANKS LIMITS:\n").Append('\n');
        var catalog = EnemiesManager.instance;
        if (catalog.Exists())
        {
            foreach (var e in catalog.enemies)
            {
                sb.Append("name = ").Append(e.name).Append("    weight limit = ").Append(F(e.weightLimit))
                    .Append("    tank limit = ").Append(e.tankLimit).Append("      power tank = ").Append(F(e.powerTank)).Append('\n');
            }
        }

        var available = manager.GetAvailableEnemies();
        sb.Append('\n').Append("AVAILABLE TANKS:\n").Append('\n');
        foreach (var e in available)
            sb.Append("name = ").Append(e.name).Append('\n');
        var summary = Summarise(manager.GetWaveEnemies(available));
        sb.Append('\n').Append("WAVE TANKS:\n").Append('\n');
        foreach (var kind in summary)
            sb.Append(kind.name).Append(" = ").Append(kind.count).Append('\n');
        sb.Append(PowerSum(summary));
        manager.levelNumber = keepLevel;
        manager.waveNumber = keepWave;
        return sb.ToString();
    }

    /// <summary>One entry per kind, in order of first appearance.</summary>
    public static List<DebugWaveInfo> Summarise(List<EnemyInfo> wave)
    {
        var summary = new List<DebugWaveInfo>();
        foreach (var e in wave)
        {
            var held = summary.Find(s => s.name == e.name);
            if (held is null)
                summary.Add(new DebugWaveInfo(e.name, 1, e.powerTank));
            else
                held.count++;
        }

        return summary;
    }

    public static string PowerSum(List<DebugWaveInfo> summary)
    {
        var sb = new StringBuilder("Power sum: ");
        float total = 0f;
        for (int i = 0; i < summary.Count; i++)
        {
            if (i > 0)
                sb.Append(" + ");
            sb.Append(F(summary[i].power)).Append(" * ").Append(summary[i].count);
            total += summary[i].power * summary[i].count;
        }

        return sb.Append(" = ").Append(F(total)).ToString();
    }

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);
}

/// <summary>A level or wave picker of the debug panel: the numbers 1 to 50.</summary>
public class DebugDropDown : Behaviour
{
    public Dropdown? dd;

    protected override void Start()
    {
        dd ??= GetComponent<Dropdown>();
        if (dd is null)
            return;
        dd.ClearOptions();
        dd.AddOptions(Enumerable.Range(1, 50).Select(i => i.ToString(CultureInfo.InvariantCulture)));
    }
}
