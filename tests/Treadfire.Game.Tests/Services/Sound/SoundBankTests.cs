/*
 * Checks the generated sound clips as plain sample data, with no audio device. Two theories run
 * over the names the bank lists, one for loudness, range and length, the other for clean ends and
 * loop seams. The remaining tests cover repeatability by seed, caching, distinct gun sounds, the
 * music lists and the error for an unknown name. Most of them share one static bank.
 */
using Treadfire.Game.Services.Sound;

namespace Treadfire.Game.Tests.Services.Sound;

public class SoundBankTests
{
    /// <summary>
    /// Static because xUnit creates a new test object for each case; with a shared bank a clip is
    /// generated once and reused.
    /// </summary>
    private static readonly SoundBank Bank = new(seed: 1);

    /// <summary>
    /// Taken from the bank's own list, so a newly added clip is tested without a change here.
    /// </summary>
    public static TheoryData<string> AllNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in SoundBank.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_clip_is_audible_finite_and_in_range(string name)
    {
        var clip = Bank.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(Synth.SampleRate, clip.Frequency);
        var s = clip.Samples;
        // The peak alone would pass a clip with one spike in silence, so the root mean square is
        // checked too. One sample of 0.5 among 1000 gives sqrt(0.25 / 1000) = 0.016, which fails
        // the 0.02 limit.
        double sum = 0;
        float peak = 0;
        foreach (float v in s)
        {
            Assert.True(float.IsFinite(v));
            Assert.InRange(v, -1f, 1f);
            peak = MathF.Max(peak, MathF.Abs(v));
            sum += v * v;
        }
        Assert.True(peak > 0.3f, $"{name} peaks at {peak}");
        Assert.True(Math.Sqrt(sum / s.Length) > 0.02, $"{name} is nearly silent");
        bool loop = SoundBank.Loops.Contains(name);
        bool music = name.StartsWith("music_", StringComparison.Ordinal);
        // Music is asked for first, so a track that is also listed as a loop is held to 6 to 30
        // seconds and not to the short loop range.
        if (music) Assert.InRange(clip.Length, 6f, 30f);
        else if (loop) Assert.InRange(clip.Length, 0.5f, 3f);
        else Assert.InRange(clip.Length, 0.03f, 2f);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void One_shots_start_and_end_silently_and_loops_join_without_a_jump(string name)
    {
        var s = Bank.Get(name).Samples;
        if (!SoundBank.Loops.Contains(name))
        {
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} clicks at an end");
            return;
        }
        // The step across the seam is no bigger than the steps inside the clip.
        float maxStep = 0f;
        // The clip sets its own limit: a noisy loop may jump further at the seam than a smooth
        // one. With a largest step of 0.04, the 5% margin allows 0.042.
        for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep * 1.05f, $"{name} jumps by {MathF.Abs(s[0] - s[^1])} at its seam (largest step {maxStep})");
    }

    [Fact]
    public void The_same_seed_makes_the_same_samples_and_clips_are_made_once()
    {
        var other = new SoundBank(seed: 1);
        // ToArray makes the comparison go by content across two banks, whereas the chest check
        // below wants the very same object from one bank.
        Assert.Equal(Bank.Get(SoundBank.Blast).Samples.ToArray(), other.Get(SoundBank.Blast).Samples.ToArray());
        Assert.Same(other.Get(SoundBank.Chest), other.Get(SoundBank.Chest));
        var reseeded = new SoundBank(seed: 2);
        Assert.NotEqual(Bank.Get(SoundBank.Blast).Samples.ToArray(), reseeded.Get(SoundBank.Blast).Samples.ToArray());
    }

    [Fact]
    public void Gun_kinds_sound_different()
    {
        string[] shots = [SoundBank.ShotCannon, SoundBank.ShotMachineGun, SoundBank.ShotGauss, SoundBank.ShotShotgun, SoundBank.ShotRocket];
        var lengths = shots.Select(n => Bank.Get(n).Length).ToArray();
        // Length stands in for the difference in sound: if two of the five guns had equally long
        // clips, the distinct count would drop below five.
        Assert.Equal(shots.Length, lengths.Distinct().Count());
    }

    [Fact]
    public void There_are_two_tracks_for_menus_and_two_for_battles()
    {
        Assert.Equal(2, Bank.MenuMusic.Length);
        Assert.Equal(2, Bank.BattleMusic.Length);
        Assert.NotEqual(Bank.BattleMusic[0].Length, Bank.MenuMusic[0].Length);
    }

    [Fact]
    public void An_unknown_name_says_which_names_exist()
    {
        // The requested name does not contain shot_cannon, so finding that in the message shows
        // that existing names are listed.
        var e = Assert.Throws<KeyNotFoundException>(() => Bank.Get("shot_banana"));
        Assert.Contains("shot_cannon", e.Message);
        Assert.False(Bank.Has("shot_banana"));
        Assert.True(Bank.Has(SoundBank.Buy));
    }
}
