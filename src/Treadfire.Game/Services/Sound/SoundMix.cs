using System.Numerics;
using Treadfire.Engine.Audio;

namespace Treadfire.Game.Services.Sound;

/// <summary>
/// The battle mix: a clip plays at most <see cref="CapPerClip"/> times at once; positioned requests of a frame are
/// played nearest to the hero first (farther ones quieter, the rest dropped); the hero's own shots and pick-ups
/// always play and briefly duck the crowd under them. Fixed buffers: a frame of shots allocates nothing.
/// </summary>
public sealed class SoundMix
{
    public const int CapPerClip = 3;
    public const int MaxRequests = 64;

    /// <summary>Distance at which a positioned sound has fallen to its quietest.</summary>
    public const float FarDistance = 40f;

    /// <summary>Seconds the crowd stays ducked after a priority sound.</summary>
    public const float DuckSeconds = 0.15f;

    public const float DuckLevel = 0.5f;

    private sealed class Voices
    {
        public readonly double[] ends = new double[CapPerClip];
    }

    private readonly Dictionary<AudioClip, Voices> voices = new(ReferenceEqualityComparer.Instance);
    private readonly AudioClip?[] clips = new AudioClip?[MaxRequests];
    private readonly float[] volumes = new float[MaxRequests];
    private readonly float[] distances = new float[MaxRequests];
    private int pending;
    private double duckUntil;

    /// <summary>Sounds dropped by the caps since the mix was made (a figure for tests and readouts).</summary>
    public int Dropped { get; private set; }

    public int Pending => pending;

    /// <summary>A priority sound (the hero's shot, a pick-up): plays now, whatever the caps; ducks the crowd.</summary>
    public void Priority(AudioClip clip, double now)
    {
        Take(clip, now, force: true);
        duckUntil = now + DuckSeconds;
    }

    /// <summary>A sound without a place: plays now if its clip has a free voice; the volume to play it at, or 0.</summary>
    public float Admit(AudioClip clip, float volume, double now)
    {
        if (!Take(clip, now, force: false))
        {
            Dropped++;
            return 0f;
        }
        return now < duckUntil ? volume * DuckLevel : volume;
    }

    /// <summary>A sound at a distance from the hero, kept for the end of the frame.</summary>
    public void Request(AudioClip clip, float volume, float distance)
    {
        if (pending < MaxRequests)
        {
            clips[pending] = clip;
            volumes[pending] = volume;
            distances[pending] = distance;
            pending++;
            return;
        }
        // Full: a nearer request takes the farthest one's place.
        int far = 0;
        for (int i = 1; i < pending; i++)
            if (distances[i] > distances[far]) far = i;
        Dropped++;
        if (distance >= distances[far])
            return;
        clips[far] = clip;
        volumes[far] = volume;
        distances[far] = distance;
    }

    /// <summary>Plays the frame's positioned requests, nearest first, through <paramref name="play"/>.</summary>
    public void Flush(double now, Action<AudioClip, float> play)
    {
        while (pending > 0)
        {
            int near = 0;
            for (int i = 1; i < pending; i++)
                if (distances[i] < distances[near]) near = i;
            var clip = clips[near]!;
            float volume = volumes[near], distance = distances[near];
            pending--;
            clips[near] = clips[pending];
            volumes[near] = volumes[pending];
            distances[near] = distances[pending];
            clips[pending] = null;
            float v = Admit(clip, volume, now);
            if (v > 0f)
                play(clip, v * Math.Clamp(1f - distance / FarDistance, 0.25f, 1f));
        }
    }

    // Claims a voice of the clip: a free one (its last play over), else the one ending first when forced.
    private bool Take(AudioClip clip, double now, bool force)
    {
        if (!voices.TryGetValue(clip, out var v))
            voices[clip] = v = new Voices();
        int slot = -1;
        for (int i = 0; i < CapPerClip; i++)
        {
            if (v.ends[i] <= now) { slot = i; break; }
            if (force && (slot < 0 || v.ends[i] < v.ends[slot])) slot = i;
        }
        if (slot < 0)
            return false;
        v.ends[slot] = now + Math.Max(0.05, clip.Length);
        return true;
    }
}
