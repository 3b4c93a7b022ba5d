namespace Treadfire.Engine.Audio;

/// <summary>
/// What actually makes sound. The engine's <see cref="AudioSystem"/> decides what plays and for how long; a backend
/// only carries that out: a sound device in the window host, <see cref="NullAudioBackend"/> everywhere else.
/// Voice ids are unique for the life of the system.
/// </summary>
public interface IAudioBackend
{
    string Name { get; }

    /// <summary>Starts a voice; <paramref name="volume"/> already includes mute and the master volume.</summary>
    void Play(int voiceId, AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voiceId);

    void SetVolume(int voiceId, float volume);

    void SetPitch(int voiceId, float pitch);

    /// <summary>Once per frame (streams are refilled here).</summary>
    void Update();

    void Shutdown();
}
