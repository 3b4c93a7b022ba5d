using Treadfire.Engine.Audio;

namespace Treadfire.Game.Battle;

/// <summary>
/// The sound-effects channel of the app-wide sound player, as battle objects use it. With no sound player the
/// battle is silent and behaves as if sound were on.
/// </summary>
public interface ISoundEffects
{
    /// <summary>True when the player switched sound effects off.</summary>
    bool IsSoundMuted { get; }

    /// <summary>Clip of a tank blowing up, played on the wreck.</summary>
    AudioClip? TankExplosion { get; }

    /// <summary>One-shot on the effect channel.</summary>
    void PlaySound(AudioClip clip, float volume);

    /// <summary>A one-shot of the crowd at a place: the mix plays the nearest first and caps each clip.</summary>
    void PlaySoundAt(AudioClip clip, float volume, System.Numerics.Vector3 position) => PlaySound(clip, volume);

    /// <summary>A one-shot the player must hear (the hero's own shot, a pick-up): never dropped by the mix.</summary>
    void PlayPriority(AudioClip clip, float volume) => PlaySound(clip, volume);
}
