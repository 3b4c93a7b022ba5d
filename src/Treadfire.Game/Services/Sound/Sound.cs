/*
 * Runs two audio channels, _music for looping tracks and _sound for short cues, and mutes them by
 * two switches held in the preference store. Init has to come first: it adds whichever channel is
 * not yet set and applies both switches, and until then playing on a null channel does nothing.
 * When a switch has been written, UpdateSound or UpdateMusic reads it back and passes the mute on
 * to the sound manager as well, if there is one.
 */
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Game.Services.Settings;

namespace Treadfire.Game.Services.Sound;

/// <summary>Which interface cue a button plays.</summary>
public enum TapSfxType
{
    None = 0,
    Button = 1,
    NewSound = 2,
}

/// <summary>
/// The settings' sound component: reads the music and sound switches, mutes its own channels and the sound
/// manager's by them, and plays the interface cues (button click, something new).
/// </summary>
public class Sound : Behaviour
{
    /// <summary>
    /// These two strings equal SettingsManager.MusicKey and SoundKey, so both classes read and
    /// write the same entries. Change them together, or the settings panel would no longer control
    /// the muting here.
    /// </summary>
    public const string MUSIC_ENABLED = "music_enabled";
    public const string SOUND_ENABLED = "sound_enabled";

    public AudioClip? _button;
    public AudioClip? _NewSound;
    public AudioClip? _MusicMenu;
    public AudioClip? _MusicCombat;
    public AudioSource? _music;
    public AudioSource? _sound;

    public bool SoundIsOn
    {
        get => Preferences.Of(Runtime).GetInt(SOUND_ENABLED, 1) > 0;
        set => Runtime.GetSystem<Preferences>().SetInt(SOUND_ENABLED, value ? 1 : 0);
    }

    public bool MusicIsOn
    {
        get => Preferences.Of(Runtime).GetInt(MUSIC_ENABLED, 1) > 0;
        set => Runtime.GetSystem<Preferences>().SetInt(MUSIC_ENABLED, value ? 1 : 0);
    }

    /// <summary>Called by the settings manager when it is created.</summary>
    public void Init()
    {
        _sound ??= GameObject.AddComponent<AudioSource>();
        _sound.PlayOnAwake = false;
        _music ??= GameObject.AddComponent<AudioSource>();
        _music.PlayOnAwake = false;
        _music.Volume = 0.2f;
        _music.Loop = true;
        UpdateSound();
        UpdateMusic();
    }

    public void UpdateSound()
    {
        // The switch is read back from the store, so a caller must write it before calling, as
        // SettingsManager.isSound does. A missing entry counts as on.
        bool off = Preferences.Of(Runtime).GetInt(SOUND_ENABLED, 1) == 0;
        if (_sound is not null) _sound.Mute = off;
        SoundManager.instance?.MuteSound(off);
    }

    public void UpdateMusic()
    {
        bool off = Preferences.Of(Runtime).GetInt(MUSIC_ENABLED, 1) == 0;
        if (_music is not null) _music.Mute = off;
        SoundManager.instance?.MuteMusic(off);
    }

    public void PlaySound(TapSfxType type)
    {
        AudioClip? clip;
        switch (type)
        {
            case TapSfxType.NewSound:
                clip = _NewSound;
                break;
            case TapSfxType.Button:
                clip = _button;
                break;
            default:
                Log.Info("Unknown tap sfx: " + type);
                return;
        }
        if (clip is null)
        {
            Log.Error("no clip for " + type);
            return;
        }
        PlaySfx(clip);
    }

    public void PlaySfx(AudioClip clip) => _sound?.PlayOneShot(clip, SoundManager.instance?.EffectsVolume ?? 1f);

    public void PlayMenuMusic() => PlayMusic(_MusicMenu);

    public void PlayCombatMusic() => PlayMusic(_MusicCombat);

    private void PlayMusic(AudioClip? clip)
    {
        // A missing clip leaves the current track playing rather than stopping it.
        if (_music is null || clip is null) return;
        _music.Clip = clip;
        _music.Play();
    }

    public void StopMusic() => _music?.Stop();

    public void StopSound() => _sound?.Stop();

    public void EnableMusic() => SetMusic(true);

    public void DisableMusic() => SetMusic(false);

    public void EnableSound() => SetSound(true);

    public void DisableSound() => SetSound(false);

    private void SetMusic(bool on)
    {
        if (_music is not null) _music.Mute = !on;
        MusicIsOn = on;
    }

    private void SetSound(bool on)
    {
        if (_sound is not null) _sound.Mute = !on;
        SoundIsOn = on;
    }
}
