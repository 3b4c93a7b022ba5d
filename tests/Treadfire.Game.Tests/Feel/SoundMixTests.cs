/*
 * Tests the sound mixer on its own with made-up clips and explicit times, then the low-health
 * warning in a running battle. Admit answers at once with a volume, zero meaning dropped; Request
 * queues a sound with its distance until Flush plays the queue; Priority is the path for the
 * hero's sounds. Times are passed in as seconds, so the mixer tests need no clock.
 */
using Treadfire.Engine.Audio;
using Treadfire.Game.Battle.Feel;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Tests.Battle;

namespace Treadfire.Game.Tests.Feel;

/// <summary>The battle mix: caps per clip, nearest first, the hero's own sounds never dropped; the low-health warning.</summary>
public class SoundMixTests
{
    /// <summary>
    /// At 1000 samples a second the array length sets the duration: 0.3 s makes 300 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1, 1000);

    [Fact]
    public void A_clip_plays_at_most_its_cap_at_once_and_frees_its_voices_when_they_end()
    {
        var mix = new SoundMix();
        var shot = Clip("shot", 0.3f);
        int played = Enumerable.Range(0, 6).Count(_ => mix.Admit(shot, 1f, 10.0) > 0f);
        Assert.Equal(SoundMix.CapPerClip, played);
        Assert.Equal(6 - SoundMix.CapPerClip, mix.Dropped);
        // Another clip has voices of its own.
        Assert.True(mix.Admit(Clip("blast", 1f), 1f, 10.0) > 0f);
        // The first voices began at 10.0 and last 0.3 s, so they have ended by 10.31.
        Assert.True(mix.Admit(shot, 1f, 10.31) > 0f);
    }

    [Fact]
    public void The_heros_sounds_always_play_and_duck_the_crowd_for_a_moment()
    {
        var mix = new SoundMix();
        var shot = Clip("shot", 0.3f);
        // The cap is filled first, so the hero's shot arrives when the clip has no free voice and
        // must still not count as dropped.
        for (int i = 0; i < SoundMix.CapPerClip; i++) mix.Admit(shot, 1f, 5.0);
        mix.Priority(shot, 5.0);
        Assert.Equal(0, mix.Dropped);
        var crowd = Clip("enemy", 0.2f);
        Assert.Equal(SoundMix.DuckLevel, mix.Admit(crowd, 1f, 5.05), 3);
        Assert.Equal(1f, mix.Admit(crowd, 1f, 5.0 + SoundMix.DuckSeconds + 0.01), 3);
    }

    [Fact]
    public void A_frame_of_crowd_shots_plays_the_nearest_first_and_the_farther_quieter()
    {
        var mix = new SoundMix();
        var shot = Clip("shot", 0.3f);
        // Distances are out of order on purpose of the check: 2, 5 and 8 must come out first, each
        // with volume 1 - distance / FarDistance.
        foreach (float d in new[] { 30f, 2f, 25f, 8f, 35f, 5f })
            mix.Request(shot, 1f, d);
        var heard = new List<float>();
        mix.Flush(1.0, (_, v) => heard.Add(v));
        Assert.Equal(SoundMix.CapPerClip, heard.Count);
        Assert.Equal(1f - 2f / SoundMix.FarDistance, heard[0], 3);
        Assert.Equal(1f - 5f / SoundMix.FarDistance, heard[1], 3);
        Assert.Equal(1f - 8f / SoundMix.FarDistance, heard[2], 3);
        // Flush empties the whole queue, including the requests beyond the cap.
        Assert.Equal(0, mix.Pending);
    }

    [Fact]
    public void The_low_health_warning_repeats_while_the_hero_is_low_and_stops_when_it_is_healed()
    {
        using var world = new BattleWorld(level: 1);
        var warning = world.Manager!.GetComponent<LowHealthWarning>()!;
        var hero = world.Hero!;
        world.Run(1f);
        Assert.Equal(0, warning.played);
        // A fifth of full health, rounded down but at least 1, so the hero is low yet not at zero.
        hero.currentHealth = Math.Max(1, (int)(hero.GetMaxHealth() * 0.2f));
        world.Run(2.5f);
        // A range, because the moment of the first warning within the 2.5 s is not fixed.
        Assert.InRange(warning.played, 2, 3);
        hero.currentHealth = hero.GetMaxHealth();
        int before = warning.played;
        world.Run(2f);
        Assert.Equal(before, warning.played);
    }
}
