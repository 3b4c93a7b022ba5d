/*
 * Checks how an audio source starts, adjusts and ends its voices, with a backend that records
 * events instead of making sound. Most tests call Setup for a fresh runtime, advance it by ticks
 * or seconds, then compare the source's state, the system's voice count or the recorded events.
 * The last test needs no runtime and checks the conversion of samples to WAV bytes.
 */
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Tests.Audio;

public class AudioSourceTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Makes a silent mono clip at 8,000 samples a second, so 0.3 seconds becomes 2,400 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 1, 8000);

    private static (Runtime rt, AudioSource source, NullAudioBackend backend) Setup()
    {
        var rt = new Runtime();
        var backend = new NullAudioBackend();
        rt.GetSystem<AudioSystem>().Backend = backend;
        var source = rt.Scenes.CreateScene("Test").CreateGameObject("speaker").AddComponent<AudioSource>();
        return (rt, source, backend);
    }

    [Fact]
    public void One_shots_overlap_and_end_with_their_clip()
    {
        var (rt, source, backend) = Setup();
        var shot = Clip("shot", 0.3f);
        source.PlayOneShot(shot);
        rt.RunSeconds(0.1f, Dt);
        source.PlayOneShot(shot, 0.5f);
        Assert.True(source.IsPlaying);
        Assert.Equal(2, rt.GetSystem<AudioSystem>().VoiceCount);
        Assert.Equal(["shot", "shot"], backend.PlayedClips());
        // At about 0.35 seconds the first shot, 0.3 long, has ended, while the second, started at
        // 0.1, is 0.25 in. The next 0.1 seconds takes the second past its end as well.
        rt.RunSeconds(0.25f, Dt);
        Assert.Equal(1, rt.GetSystem<AudioSystem>().VoiceCount);
        rt.RunSeconds(0.1f, Dt);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var (rt, source, backend) = Setup();
        source.Clip = Clip("music", 0.5f);
        source.Loop = true;
        source.Play();
        // Two seconds is four lengths of the clip, so a source that did not loop would have ended.
        rt.RunSeconds(2f, Dt);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.5f);
        source.Stop();
        Assert.False(source.IsPlaying);
        var events = backend.Events();
        Assert.Equal(AudioEventKind.Play, events[0].Kind);
        Assert.True(events[0].Loop);
        Assert.Equal(AudioEventKind.Stop, events[^1].Kind);
    }

    [Fact]
    public void Volume_and_mute_reach_what_is_already_playing()
    {
        var (rt, source, backend) = Setup();
        source.Volume = 0.8f;
        source.PlayOneShot(Clip("hum", 5f), 0.5f);
        // The source's volume times the shot's own: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, backend.Events()[0].Value, 4);
        source.Mute = true;
        rt.Tick(Dt);
        // Comparing the whole event also proves that the mute went to the same voice as a volume
        // of 0, rather than stopping it.
        Assert.Equal(new AudioEvent(AudioEventKind.Volume, backend.Events()[0].VoiceId, "hum", 0f, false), backend.Events()[^1]);
        source.Mute = false;
        rt.GetSystem<AudioSystem>().MasterVolume = 0.5f;
        rt.Tick(Dt);
        // The master volume joins the product: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, backend.Events()[^1].Value, 4);
    }

    [Fact]
    public void A_new_clip_stops_the_old_one_and_plays_only_when_asked()
    {
        var (rt, source, _) = Setup();
        source.Clip = Clip("a", 5f);
        source.Play();
        Assert.True(source.IsPlaying);
        source.Clip = Clip("b", 5f);
        // No tick has run since the assignment, so the old clip must stop at once.
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
        rt.Tick(Dt);
    }

    [Fact]
    public void Disabling_or_destroying_the_source_silences_it_and_a_disabled_source_plays_nothing()
    {
        var (rt, source, backend) = Setup();
        source.PlayOneShot(Clip("x", 5f));
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        source.PlayOneShot(Clip("y", 5f));
        // The shot asked for while disabled never reaches the backend, so "x" is still the lone
        // entry.
        Assert.Equal(["x"], backend.PlayedClips());
        source.Enabled = true;
        source.PlayOneShot(Clip("z", 5f));
        source.GameObject.Destroy();
        // The voice of "z" is checked after a tick, since destruction takes effect during the
        // frame.
        rt.Tick(Dt);
        Assert.Equal(0, rt.GetSystem<AudioSystem>().VoiceCount);
    }

    [Fact]
    public void Sources_with_a_clip_start_on_enable_and_sounds_run_on_real_time()
    {
        var rt = new Runtime();
        var backend = new NullAudioBackend();
        rt.GetSystem<AudioSystem>().Backend = backend;
        // The object is built outside any scene, so adding it below is what enables the source and
        // starts the clip without a call to Play.
        var go = new GameObject("engine");
        var src = go.AddComponent<AudioSource>();
        src.Clip = Clip("idle", 0.2f);
        rt.Scenes.CreateScene("Test").Add(go);
        Assert.True(src.IsPlaying);
        // With game time stopped, 0.3 real seconds must still carry the 0.2 second clip to its
        // end.
        rt.Clock.TimeScale = 0f;
        rt.RunSeconds(0.3f, Dt);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Clips_turn_into_16_bit_wav_files()
    {
        var clip = new AudioClip("c", [0f, 1f, -1f, 2f, -0.5f, 0.25f], 2, 22050);
        Assert.Equal(3, clip.FrameCount);
        // Samples are clamped to the range -1 to 1, scaled by 32,767 and rounded: 2 becomes 32767,
        // and 0.25 gives 8191.75, so 8192.
        Assert.Equal([0, 32767, -32767, 32767, -16384, 8192], clip.ToPcm16());
        var wav = clip.ToWav();
        Assert.Equal("RIFF"u8.ToArray(), wav[..4]);
        // A 44-byte header, then six samples of two bytes. The header holds the channel count at
        // byte 22, the sample rate at 24 and the data length at 40.
        Assert.Equal(44 + 12, wav.Length);
        Assert.Equal(2, BitConverter.ToInt16(wav, 22));
        Assert.Equal(22050, BitConverter.ToInt32(wav, 24));
        Assert.Equal(12, BitConverter.ToInt32(wav, 40));
        // Three samples cannot be split evenly over two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", [0f, 0f, 0f], 2, 22050));
    }
}
