/*
 * Checks music fades, volume glides, muting and interface cues. The fade tests use a bare Runtime
 * with one SoundManager and count frames, since levels move by a fixed step per frame and not by
 * time. The settings, menu and cue tests run in a MenuWorld, where the managers are reached
 * through their static instances, and some swap in a NullAudioBackend that remembers what was
 * played.
 */
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.Services.Settings;
using Treadfire.Game.Services.Sound;
using Treadfire.Game.Tests.Menus;

namespace Treadfire.Game.Tests.Services.Sound;

public class SoundManagerTests
{
    /// <summary>
    /// A tenth of a second of silence. The fade tests look only at which clip is on and how loud it
    /// is.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new float[4410], 1, 44100);

    /// <summary>
    /// The single tick lets the manager start before a test uses it. The caller owns the runtime
    /// and has to shut it down.
    /// </summary>
    private static SoundManager NewManager(out Runtime rt)
    {
        rt = new Runtime(1);
        var scene = rt.Scenes.CreateScene("Boot");
        var manager = scene.CreateGameObject("Sound").AddComponent<SoundManager>();
        rt.Tick(0.01f);
        return manager;
    }

    [Fact]
    public void Change_music_while_nothing_plays_starts_the_track_at_0_and_fades_it_in_over_50_frames()
    {
        var m = NewManager(out var rt);
        var track = Clip("a");
        m.ChangeMusic(track);
        // A full fade of 50 frames means 0.02 per frame, so the level is still near zero after the
        // first one.
        rt.Tick(0.01f);
        Assert.Same(track, m.CurrentMusic);
        Assert.True(m._music!.IsPlaying);
        Assert.True(m._music.Volume <= 0.05f);
        // 26 frames in, the level is about 0.52; the next 30 carry it past frame 50, where the
        // fade ends and clears musicCor.
        rt.RunFrames(25, 0.01f);
        Assert.InRange(m._music.Volume, 0.4f, 0.6f);
        rt.RunFrames(30, 0.01f);
        Assert.Equal(1f, m._music.Volume, 3);
        Assert.Null(m.musicCor);
        rt.Shutdown();
    }

    [Fact]
    public void A_second_change_drops_the_first_fade_where_it_stands_and_fades_down_from_there()
    {
        var m = NewManager(out var rt);
        var a = Clip("a");
        var b = Clip("b");
        var c = Clip("c");
        m.ChangeMusic(a);
        rt.RunFrames(60, 0.01f);
        m.ChangeMusic(b);
        // Ten steps of 0.02 take the level from 1 to about 0.8. The old track stays on until the
        // fade reaches the bottom.
        rt.RunFrames(10, 0.01f);
        float mid = m.musicLevel;
        Assert.InRange(mid, 0.7f, 0.85f);
        Assert.Same(a, m.CurrentMusic);

        m.ChangeMusic(c);
        // The allowed drop of 0.041 is two steps and a little rounding.
        rt.Tick(0.01f);
        // No jump: the new fade goes on down from where the old one stood, and b is never put on.
        Assert.InRange(m.musicLevel, mid - 0.041f, mid);
        // From about 0.8 the way down takes some 40 frames, so after 45 the swap to c has
        // happened.
        rt.RunFrames(45, 0.01f);
        Assert.Same(c, m.CurrentMusic);
        rt.RunFrames(60, 0.01f);
        Assert.Same(c, m.CurrentMusic);
        Assert.Equal(1f, m._music!.Volume, 3);
        rt.Shutdown();
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void Change_music_volume_glides_by_002_per_frame_to_its_target(float target)
    {
        var m = NewManager(out var rt);
        m.ChangeMusic(Clip("a"));
        rt.RunFrames(60, 0.01f);
        m.ChangeMusicVolume(target);
        rt.RunFrames(5, 0.01f);
        // Five steps of 0.02 bring 1 down to 0.9. With a target of 1 there is nothing to glide, so
        // this check is skipped.
        if (target < 1f) Assert.InRange(m.musicLevel, 0.88f, 0.92f);
        rt.RunFrames(60, 0.01f);
        // The glide may stop up to one step away from its target. The longest way, 0.8, needs 40
        // of the 65 frames.
        Assert.InRange(m.musicLevel, target - 0.021f, target + 0.021f);
        rt.Shutdown();
    }

    [Fact]
    public void With_sound_off_no_effect_is_heard_while_the_music_still_plays()
    {
        using var world = new MenuWorld();
        var backend = new NullAudioBackend();
        world.Runtime.GetSystem<AudioSystem>().Backend = backend;
        SettingsManager.instance!.isSound = false;
        var manager = SoundManager.instance!;
        Assert.True(manager.IsSoundMuted);
        Assert.False(manager.IsMusicMuted);
        // Battle code gets this same manager, so its effects obey the same setting.
        Assert.Same(manager, BattleContext.Of(world.Runtime).Sound);
        manager.PlaySound(manager.tankExplosion!, 1f);
        manager.ChangeMusic(manager.inGameMusic[0]);
        world.Frames(60);
        Assert.True(manager._music!.IsPlaying);
        Assert.False(manager._music.Mute);
        // The effect source itself is muted while the music source is not, which is why the two
        // can be switched apart.
        Assert.True(manager._sound!.Mute);
        Assert.Equal(1f, manager._music.Volume, 3);
        SettingsManager.instance.isSound = true;
        Assert.False(manager.IsSoundMuted);
    }

    [Fact]
    public void The_main_menu_plays_one_of_the_menu_tracks()
    {
        using var world = new MenuWorld();
        world.Frames(60);
        var manager = SoundManager.instance!;
        // Which of the tracks is chosen is left open; it only has to come from the menu list.
        Assert.Contains(manager.CurrentMusic, manager.mainMenuMusic);
        Assert.True(manager._music!.IsPlaying);
    }

    /// <summary>
    /// A null line means the cue must reach the backend; otherwise the given text must appear in
    /// the log.
    /// </summary>
    [Theory]
    [InlineData(TapSfxType.Button, null)]
    [InlineData(TapSfxType.NewSound, null)]
    [InlineData(TapSfxType.None, "Unknown tap sfx: None")]
    public void Interface_cues_play_their_clip_or_say_why_not(TapSfxType type, string? line)
    {
        using var world = new MenuWorld();
        var cues = SettingsManager.Sound!;
        var backend = new NullAudioBackend();
        world.Runtime.GetSystem<AudioSystem>().Backend = backend;
        cues.PlaySound(type);
        world.Frames(1);
        if (line is null)
            Assert.Contains(type == TapSfxType.Button ? "button" : "new_item", backend.PlayedClips());
        else
            Assert.True(world.Runtime.Log.Contains(line));
        // Taking the clip away shows that a missing one is logged and does not throw.
        cues._button = null;
        cues.PlaySound(TapSfxType.Button);
        Assert.True(world.Runtime.Log.Contains("no clip for Button"));
    }
}
