using System.Collections;
using Treadfire.Engine.Audio;
using Treadfire.Engine.Core;
using Treadfire.Game.Battle;
using Treadfire.Game.State;

namespace Treadfire.Game.Services.Sound;

/// <summary>
/// The app-wide player: one channel of overlapping sound effects and one music channel with cross-fades counted in
/// frames (0.02 of volume per frame) and gradual volume changes. Survives scene loads; a second copy removes itself.
/// The player's volume sliders scale both channels.
/// </summary>
public class SoundManager : Behaviour, ISoundEffects
{
    public const float FadeStep = 0.02f;

    public static SoundManager? instance => PlayerContext.View<SoundManager>();

    public AudioClip[] inGameMusic = [];
    public AudioClip[] mainMenuMusic = [];
    public AudioClip? tankExplosion;
    public AudioClip? bonusPickUp;
    public AudioClip? chestSound;
    public AudioClip? buySound;
    public AudioClip? upgradeSound;

    public AudioSource? _music;
    public AudioSource? _sound;
    public Routine? musicCor;

    /// <summary>The music channel's own level, which the fades move (0 to 1).</summary>
    public float musicLevel;

    private float musicVolume = 1f;
    private float effectsVolume = 1f;

    /// <summary>The player's music volume (0 to 1), applied over the fades.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            ApplyMusicLevel();
        }
    }

    /// <summary>The player's sound-effects volume (0 to 1).</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            if (_sound is not null) _sound.Volume = effectsVolume;
        }
    }

    public bool IsSoundMuted => _sound is { Mute: true };

    public bool IsMusicMuted => _music is { Mute: true };

    public AudioClip? TankExplosion => tankExplosion;

    /// <summary>The clip on the music channel (the last one asked for once a fade reached it).</summary>
    public AudioClip? CurrentMusic => _music?.Clip;

    protected override void Awake()
    {
        if (!PlayerContext.Of(this).Claim(this))
            return;
        // Battles play their effects through this channel.
        BattleContext.Of(this).Register<ISoundEffects>(this);
        _music ??= GameObject.AddComponent<AudioSource>();
        _music.Loop = true;
        _music.PlayOnAwake = false;
        _sound ??= GameObject.AddComponent<AudioSource>();
        _sound.PlayOnAwake = false;
        ApplyMusicLevel();
        BattleContext.Of(this).Register(this);
    }

    protected override void OnDestroy()
    {
        if (!PlayerContext.Of(this).Unregister(this)) return;
        if (InScene)
        {
            BattleContext.Of(this).Unregister<ISoundEffects>(this);
            BattleContext.Of(this).Unregister(this);
        }
    }

    /// <summary>The battle mix every one-shot goes through.</summary>
    public readonly SoundMix mix = new();

    private Action<AudioClip, float>? playNow;

    public void PlaySound(AudioClip clip, float volume)
    {
        if (_sound is null || clip is null) return;
        float v = mix.Admit(clip, volume, Clock.UnscaledTime);
        if (v > 0f) _sound.PlayOneShot(clip, v);
    }

    public void PlaySoundAt(AudioClip clip, float volume, System.Numerics.Vector3 position)
    {
        if (_sound is null || clip is null) return;
        var hero = BattleContext.Of(this).Hero;
        float distance = hero is null ? SoundMix.FarDistance * 0.5f : System.Numerics.Vector3.Distance(hero.Transform.Position, position);
        mix.Request(clip, volume, distance);
    }

    public void PlayPriority(AudioClip clip, float volume)
    {
        if (_sound is null || clip is null) return;
        mix.Priority(clip, Clock.UnscaledTime);
        _sound.PlayOneShot(clip, volume);
    }

    protected override void LateUpdate()
    {
        if (mix.Pending == 0 || _sound is null) return;
        mix.Flush(Clock.UnscaledTime, playNow ??= (clip, v) => _sound!.PlayOneShot(clip, v));
    }

    /// <summary>Cross-fades to <paramref name="clip"/>: the running fade is dropped where it stands.</summary>
    public void ChangeMusic(AudioClip clip)
    {
        if (_music is null) return;
        if (musicCor is not null)
        {
            StopRoutine(musicCor);
            musicCor = null;
        }
        if (!_music.IsPlaying)
            SetLevel(0f);
        musicCor = StartRoutine(CrossFade(clip));
    }

    private IEnumerator CrossFade(AudioClip clip)
    {
        while (musicLevel > 0f)
        {
            SetLevel(musicLevel - FadeStep);
            yield return null;
        }
        _music!.Clip = clip;
        if (!_music.IsPlaying) _music.Play();
        while (musicLevel < 1f)
        {
            SetLevel(musicLevel + FadeStep);
            yield return null;
        }
        musicCor = null;
    }

    /// <summary>Glides the music level to <paramref name="target"/>; later calls do not cancel it.</summary>
    public void ChangeMusicVolume(float target) => StartRoutine(Glide(target));

    private IEnumerator Glide(float target)
    {
        if (musicLevel < target)
        {
            while (musicLevel < target)
            {
                SetLevel(musicLevel + FadeStep);
                yield return null;
            }
        }
        else
        {
            while (musicLevel > target)
            {
                SetLevel(musicLevel - FadeStep);
                yield return null;
            }
        }
    }

    public void MuteSound(bool active)
    {
        if (_sound is not null) _sound.Mute = active;
    }

    public void MuteMusic(bool active)
    {
        if (_music is not null) _music.Mute = active;
    }

    // The level may step past 0 or 1 by the last step of a fade; what is heard stays within the source's range.
    private void SetLevel(float level)
    {
        musicLevel = level;
        ApplyMusicLevel();
    }

    private void ApplyMusicLevel()
    {
        if (_music is not null) _music.Volume = Math.Clamp(musicLevel, 0f, 1f) * musicVolume;
    }
}
