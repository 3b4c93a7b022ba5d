using Treadfire.Engine.Core;

namespace Treadfire.Engine.Audio;

/// <summary>
/// Plays clips at its object: one clip at a time through <see cref="Play"/> (looping or not) and any number of
/// overlapping one-shots. Volume and mute act at once on everything the source is playing. Disabling or destroying
/// the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? clip;
    private int mainVoice;
    private float volume = 1f;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip) return;
            // A new clip replaces the running one: the source is then not playing until Play.
            StopMain();
            clip = value;
        }
    }

    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    public float Pitch { get; set; } = 1f;

    /// <summary>Starts the clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>True while the clip or a one-shot of this source plays.</summary>
    public bool IsPlaying => Player is { } s && s.HasVoices(this);

    /// <summary>Seconds into the clip started by <see cref="Play"/>.</summary>
    public float Time => mainVoice != 0 && Player is { } s ? s.VoiceTime(mainVoice) : 0f;

    private AudioSystem? Player => InScene ? Runtime.GetSystem<AudioSystem>() : null;

    /// <summary>Plays the clip from the start (restarting it if it was playing).</summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled) return;
        var s = Runtime.GetSystem<AudioSystem>();
        StopMain();
        mainVoice = s.Play(this, clip, Loop, oneShot: false, 1f);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        mainVoice = 0;
        Player?.StopSource(this);
    }

    /// <summary>Plays a clip once over whatever this source is playing, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        Runtime.GetSystem<AudioSystem>().Play(this, oneShot, loop: false, oneShot: true, Math.Max(0f, volumeScale));
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    internal void OnClipFinished(int voiceId)
    {
        if (voiceId == mainVoice) mainVoice = 0;
    }

    private void StopMain()
    {
        if (mainVoice == 0) return;
        Player?.StopVoice(mainVoice);
        mainVoice = 0;
    }

    protected internal override void OnCloned() => mainVoice = 0;
}
