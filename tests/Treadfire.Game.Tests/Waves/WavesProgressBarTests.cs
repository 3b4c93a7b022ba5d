/*
 * Checks the wave progress bar against a spawner that serves only as a list of wave durations. The
 * nested rig builds a runtime, an inactive spawner and the battle menu in that order, then runs
 * two frames before a test reads the bar. Tests steer the bar through static calls and read back
 * the fill amount and the marker anchors. Because the bar keeps static state, disposing the rig
 * resets it. The last test needs no rig and checks the power text of the debug panel.
 */
using System.Numerics;
using Treadfire.Engine.Core;
using Treadfire.Engine.UI;
using Treadfire.Game.Menus.Battle;
using Treadfire.Game.Tests.Data;
using Treadfire.Game.Waves;

namespace Treadfire.Game.Tests.Waves;

/// <summary>The wave bar: markers in proportion to the waves' durations, a fill that runs, stops and jumps.</summary>
public class WavesProgressBarTests
{
    private sealed class Rig : IDisposable
    {
        public Rig(params float[] durations)
            : this(() => { }, durations)
        {
        }

        /// <param name="beforeBar">Runs in the rig's runtime before the battle menu (and its bar) is built.</param>
        public Rig(Action beforeBar, params float[] durations)
        {
            // The runtime comes first so that the callback can make static bar calls before any
            // bar exists.
            Runtime = new Runtime(1);
            beforeBar();
            var scene = Runtime.Scenes.CreateScene("Battle");
            Runtime.Scenes.SetActiveScene(scene);
            var spawnerObject = new GameObject("Spawner");
            // Switched off before the spawner is added; the test registers it with the battle by
            // hand further down.
            spawnerObject.SetActive(false);
            var spawner = spawnerObject.AddComponent<SuperWaveSpawner>();
            foreach (float d in durations)
                spawner.waves.Add(new WavesRandomizerContainer { waveDuration = d });
            scene.Add(spawnerObject);
            Treadfire.Game.Battle.BattleContext.Of(Runtime).Register(spawner);
            Menu = InGameMenuBuilder.Build(scene, DataWorld.Shipped);
            Runtime.RunFrames(2, 0.01f);
            Bar = Menu.GetComponent<WavesProgressBar>()!;
        }

        public Runtime Runtime { get; }

        public MenuInGame Menu { get; }

        public WavesProgressBar Bar { get; }

        /// <summary>
        /// Share of the whole bar, 0 to 1, so 12 s of a 120 s level reads as 0.1.
        /// </summary>
        public float Fill => Menu.waveProgressBarImage!.FillAmount;

        /// <summary>
        /// Skips entry 0, the start point: three waves give four entries but three wave ends.
        /// </summary>
        public float[] Markers => WavesProgressBar.progressBarWavePointsAnimations.Skip(1)
            .Select(m => m.GetComponent<RectTransform>()!.AnchorMin.X).ToArray();

        public void Dispose()
        {
            Runtime.Shutdown();
            // The markers live in a static list that would otherwise outlast this rig and reach
            // the next test.
            WavesProgressBar.ResetStatics();
        }
    }

    [Fact]
    public void Waves_of_30_60_and_30_seconds_put_the_markers_at_a_quarter_three_quarters_and_the_end()
    {
        using var rig = new Rig(30f, 60f, 30f);
        // Each marker is the running sum over the total: 30/120, 90/120 and 120/120.
        Assert.Equal([0.25f, 0.75f, 1f], rig.Markers.Select(m => MathF.Round(m, 4)).ToArray());
        Assert.Equal(4, WavesProgressBar.progressBarWavePointsAnimations.Count);
        Assert.Equal(120f, rig.Bar.totalDurationSeconds);
    }

    [Fact]
    public void The_fill_runs_with_the_wave_waits_while_stopped_and_jumps_to_the_marker_when_a_wave_ends_early()
    {
        using var rig = new Rig(30f, 60f, 30f);
        WavesProgressBar.MoveWaveProgressBarTo(0);
        Assert.Equal(0f, rig.Fill);
        rig.Runtime.RunSeconds(5f, 0.01f);
        Assert.Equal(0f, rig.Fill);
        WavesProgressBar.ContinueWaveProgressBar();
        rig.Runtime.RunSeconds(12f, 0.01f);
        // 12 s of 120 s, compared to two decimals because the time is summed from 0.01 s frames.
        Assert.Equal(0.1f, rig.Fill, 2);
        WavesProgressBar.StopWaveProgressBar();
        WavesProgressBar.MoveWaveProgressBarTo(1);
        Assert.Equal(0.25f, rig.Fill, 4);
        Assert.True(WavesProgressBar.progressBarWavePointsAnimations[1].reached);
        // The bar was stopped before the jump, so ten more seconds must leave the fill at the
        // marker.
        rig.Runtime.RunSeconds(10f, 0.01f);
        Assert.Equal(0.25f, rig.Fill, 4);
    }

    [Fact]
    public void A_move_asked_before_the_bar_exists_is_applied_when_it_starts()
    {
        // Index 2 is the end of the second wave: (30 + 60) / 120 = 0.75.
        using var rig = new Rig(() => WavesProgressBar.MoveWaveProgressBarTo(2), 30f, 60f, 30f);
        Assert.Equal(0.75f, rig.Fill, 4);
    }

    [Fact]
    public void Waves_that_take_no_time_spread_the_markers_evenly_and_never_fill()
    {
        using var rig = new Rig(0f, 0f, 0f, 0f);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], rig.Markers.Select(m => MathF.Round(m, 4)).ToArray());
        WavesProgressBar.ContinueWaveProgressBar();
        rig.Runtime.RunSeconds(3f, 0.01f);
        WavesProgressBar.MoveWaveProgressBarTo(2);
        // With a total of zero the move still marks the point as reached, while the fill stays at
        // 0.
        Assert.Equal(0f, rig.Fill);
        Assert.True(WavesProgressBar.progressBarWavePointsAnimations[2].reached);
    }

    [Fact]
    public void A_single_kind_wave_sums_its_power_without_a_separator()
    {
        var summary = DebugWavesPanel.Summarise([new EnemyInfo { name = "Simple", powerTank = 10 }, new EnemyInfo { name = "Simple", powerTank = 10 }, new EnemyInfo { name = "Simple", powerTank = 10 }]);
        Assert.Equal("Power sum: 10 * 3 = 30", DebugWavesPanel.PowerSum(summary));
        // Adds 2.5 * 2 = 5 to the 30, and the separator appears only now that there are two kinds.
        summary.Add(new DebugWaveInfo("Fast", 2, 2.5f));
        Assert.Equal("Power sum: 10 * 3 + 2.5 * 2 = 35", DebugWavesPanel.PowerSum(summary));
    }
}
