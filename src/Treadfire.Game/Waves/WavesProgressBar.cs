using System.Collections;
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;

namespace Treadfire.Game.Waves;

/// <summary>
/// The level's time line on the battle menu: one marker per wave boundary, placed in proportion to the waves'
/// durations, and a fill that runs with time while a wave runs and jumps to the next marker when a wave ends.
/// The wave drivers move it through the static calls; a call made before the bar exists is kept and applied.
/// </summary>
public class WavesProgressBar : Behaviour
{
    public Color left = new(0.98f, 0.55f, 0.20f, 1f);
    public Color right = new(0.95f, 0.30f, 0.25f, 1f);
    public static IWaveBarHost? menuInGame { get => Shared.menuInGame; set => Shared.menuInGame = value; }
    public float totalDurationSeconds;
    public static List<float> wavesDurationPercantages => Shared.wavesDurationPercantages;
    public static List<WaveMarker> progressBarWavePointsAnimations => Shared.progressBarWavePointsAnimations;
    public static bool stopped { get => Shared.stopped; set => Shared.stopped = value; }

    /// <summary>The bar the static calls drive; null between battles.</summary>
    public static WavesProgressBar? current { get => Shared.current; set => Shared.current = value; }

    // A move asked before the bar was set up (the preset driver moves it at its own start).
    private static int pendingWave { get => Shared.pendingWave; set => Shared.pendingWave = value; }

    // What the static calls share: the battle's (the current runtime's).
    private static WaveBarState Shared => Battle.BattleContext.CurrentValues<WaveBarState>();

    public Image? Bar => menuInGame is EngineObject { IsAlive: true } ? menuInGame.WaveBarFill : null;

    protected override void Start()
    {
        menuInGame = GetComponent<IWaveBarHost>() ?? FindObjectOfType<IWaveBarHost>();
        current = this;
        var bar = Bar;
        if (bar is null)
            return;
        bar.FillAmount = 0f;
        progressBarWavePointsAnimations.Clear();
        var startMarker = menuInGame!.WaveBarMarker;
        if (startMarker is not null)
            progressBarWavePointsAnimations.Add(startMarker.GetComponent<WaveMarker>() ?? startMarker.GameObject.AddComponent<WaveMarker>());

        var durations = WaveDurations();
        totalDurationSeconds = 0f;
        foreach (float d in durations)
            totalDurationSeconds += d;
        wavesDurationPercantages.Clear();
        foreach (float d in durations)
            wavesDurationPercantages.Add(totalDurationSeconds > 0f ? d / totalDurationSeconds : 1f / durations.Count);

        float s = 0f;
        foreach (float share in wavesDurationPercantages)
        {
            s += share;
            if (startMarker is null)
                break;
            var copy = Runtime.Instantiate(startMarker.GameObject, bar.Transform);
            copy.SetActive(true);
            var rect = copy.GetComponent<RectTransform>()!;
            rect.SetAnchors(new Vector2(s, 0.5f), new Vector2(s, 0.5f));
            rect.AnchoredPosition = Vector2.Zero;
            var image = copy.GetComponent<Image>();
            if (image is not null)
                image.Color = Color.Lerp(left, right, s);
            progressBarWavePointsAnimations.Add(copy.GetComponent<WaveMarker>() ?? copy.AddComponent<WaveMarker>());
        }

        if (pendingWave >= 0)
            MoveWaveProgressBarTo(pendingWave);
        StartRoutine(Fill());
    }

    protected override void OnDestroy()
    {
        if (current != this)
            return;
        current = null;
        ResetStatics();
    }

    /// <summary>No bar, no pending move, the fill stopped: how every battle starts.</summary>
    public static void ResetStatics()
    {
        if (current.Exists())
            return;
        current = null;
        menuInGame = null;
        pendingWave = -1;
        stopped = true;
        progressBarWavePointsAnimations.Clear();
        wavesDurationPercantages.Clear();
    }

    /// <summary>The wave lengths of the level's driver: the presets' own, or the budget driver's wave timer for each wave.</summary>
    public static List<float> WaveDurations()
    {
        var durations = new List<float>();
        if (SuperWaveSpawner.instance is { IsAlive: true } spawner)
        {
            foreach (var wave in spawner.waves)
                durations.Add(wave.waveDuration);
        }
        else if (WavesManager.instance is { IsAlive: true } budget)
        {
            for (int i = 0; i < budget.maxWaves; i++)
                durations.Add(budget.delayNextWaveAfterLastEnemySpawn);
        }

        return durations;
    }

    private IEnumerator Fill()
    {
        var bar = Bar;
        while (bar is not null && bar.FillAmount < 1f)
        {
            if (!stopped && totalDurationSeconds > 0f)
                bar.FillAmount = Math.Min(1f, bar.FillAmount + Clock.DeltaTime / totalDurationSeconds);
            yield return null;
        }
    }

    /// <summary>Fill to the start of wave <paramref name="waveIndex"/> (0-based) and play that boundary's marker.</summary>
    public static void MoveWaveProgressBarTo(int waveIndex)
    {
        var bar = current is { IsAlive: true } ? current.Bar : null;
        if (bar is null)
        {
            pendingWave = waveIndex;
            return;
        }

        pendingWave = -1;
        float fill = 0f;
        for (int i = 0; i < waveIndex && i < wavesDurationPercantages.Count; i++)
            fill += wavesDurationPercantages[i];
        // A level whose waves take no time has nothing to fill; only its markers move.
        if (current!.totalDurationSeconds > 0f)
            bar.FillAmount = Math.Min(fill, 1f);
        if (waveIndex >= 0 && waveIndex < progressBarWavePointsAnimations.Count)
            progressBarWavePointsAnimations[waveIndex].Play();
    }

    public static void ContinueWaveProgressBar() => stopped = false;

    public static void StopWaveProgressBar() => stopped = true;
}

/// <summary>What carries the wave bar on screen (the battle menu): the fill, and the marker the wave boundaries copy.</summary>
public interface IWaveBarHost
{
    Image? WaveBarFill { get; }

    Image? WaveBarMarker { get; }
}

/// <summary>The wave bar's values shared by the wave drivers' static calls, one record per battle.</summary>
public sealed class WaveBarState
{
    public IWaveBarHost? menuInGame;
    public readonly List<float> wavesDurationPercantages = new();
    public readonly List<WaveMarker> progressBarWavePointsAnimations = new();
    public bool stopped = true;
    public WavesProgressBar? current;
    public int pendingWave = -1;
}

/// <summary>A wave boundary on the bar: it pulses when the fill reaches it and stays lit afterwards.</summary>
public class WaveMarker : Behaviour
{
    public bool reached;
    private float pulse = -1f;

    public void Play()
    {
        reached = true;
        pulse = 0f;
    }

    protected override void Update()
    {
        if (pulse < 0f)
            return;
        pulse += Clock.UnscaledDeltaTime;
        float u = Math.Clamp(pulse / 0.4f, 0f, 1f);
        // Reduce motion: the marker lights without the pulse.
        float s = Services.Settings.SettingsManager.MotionReduced ? 1f : 1f + 0.6f * MathF.Sin(u * MathF.PI);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (u >= 1f)
            pulse = -1f;
    }
}
