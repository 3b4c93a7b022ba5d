/*
 * Runs all playback from one list of voices. AudioSource calls Play, which adds a voice, starts it
 * on the backend and returns its id; the source keeps that id only for its main clip. LateFrame
 * then advances the clock, drops finished voices and sends changed volumes and pitches. Voices are
 * found by scanning the list by id or source, so each removal from the list must be paired with a
 * backend Stop.
 */
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Audio;

/// <summary>
/// Keeps the voices of every audio source: which clip plays, since when, at what volume. Sounds run on real time
/// (a paused game still finishes its one-shots). Each frame it pushes volume changes to the backend and ends voices
/// whose clip has run out; the backend (<see cref="IAudioBackend"/>) only makes the noise.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private struct Voice
    {
        public int Id;
        public AudioSource Source;
        public AudioClip Clip;
        public bool Loop;
        public bool OneShot;
        public float VolumeScale;
        public double Start;
        /// <summary>
        /// Last volume and pitch given to the backend; LateFrame compares against them so that only
        /// changes are sent.
        /// </summary>
        public float SentVolume;
        public float SentPitch;
    }

    private readonly List<Voice> voices = new(64);
    private IAudioBackend backend = new NullAudioBackend();
    /// <summary>
    /// Starts at 1 because AudioSource uses 0 to mean that no main clip is playing.
    /// </summary>
    private int nextVoiceId = 1;
    private float masterVolume = 1f;
    /// <summary>
    /// Sum of unscaled frame times in seconds, advanced only in LateFrame; a voice started between
    /// frames gets the value of the last one.
    /// </summary>
    private double now;

    public override int Order => 300;

    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            if (value == backend) return;
            // Voices are stopped on the old backend before the swap, since the new one never
            // received their Play; they are not carried over.
            StopAll();
            backend = value ?? new NullAudioBackend();
        }
    }

    /// <summary>Scales every voice; 0 silences the game.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    public int VoiceCount => voices.Count;

    internal int Play(AudioSource source, AudioClip clip, bool loop, bool oneShot, float volumeScale)
    {
        var v = new Voice
        {
            Id = nextVoiceId++,
            Source = source,
            Clip = clip,
            Loop = loop,
            OneShot = oneShot,
            VolumeScale = volumeScale,
            Start = now,
            SentVolume = VolumeOf(source, volumeScale),
            SentPitch = source.Pitch,
        };
        voices.Add(v);
        backend.Play(v.Id, clip, v.SentVolume, v.SentPitch, loop);
        return v.Id;
    }

    internal void StopVoice(int id)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id != id) continue;
            voices.RemoveAt(i);
            backend.Stop(id);
            return;
        }
    }

    /// <summary>Stops every voice of a source: its clip and its one-shots.</summary>
    internal void StopSource(AudioSource source)
    {
        // Goes backwards so that RemoveAt does not make the loop skip the next voice.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source != source) continue;
            int id = voices[i].Id;
            voices.RemoveAt(i);
            backend.Stop(id);
        }
    }

    internal bool IsVoicePlaying(int id)
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Id == id) return true;
        return false;
    }

    internal bool HasVoices(AudioSource source)
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Source == source) return true;
        return false;
    }

    /// <summary>Seconds a voice has been playing, wrapped by the clip length when looping.</summary>
    internal float VoiceTime(int id)
    {
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id != id) continue;
            var v = voices[i];
            // Elapsed time is scaled by pitch: 3 s at pitch 2 is 6 s into the clip, or 2 s when a
            // 4 s clip loops. An id no longer in the list gives 0.
            double t = (now - v.Start) * Math.Max(0.01f, v.SentPitch);
            return v.Loop && v.Clip.Length > 0f ? (float)(t % v.Clip.Length) : (float)t;
        }
        return 0f;
    }

    public void StopAll()
    {
        for (int i = voices.Count - 1; i >= 0; i--) backend.Stop(voices[i].Id);
        voices.Clear();
    }

    protected internal override void LateFrame(float dt)
    {
        now += Runtime.Clock.UnscaledDeltaTime;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!v.Loop)
            {
                // The floor of 0.01 lets a voice with zero or negative pitch still run out. A 2 s
                // clip at pitch 0.5 ends after 4 s.
                double played = (now - v.Start) * Math.Max(0.01f, v.SentPitch);
                if (played >= v.Clip.Length)
                {
                    voices.RemoveAt(i);
                    backend.Stop(v.Id);
                    // One-shots are not reported, because the source never stored their ids.
                    if (!v.OneShot) v.Source.OnClipFinished(v.Id);
                    continue;
                }
            }
            float vol = VolumeOf(v.Source, v.VolumeScale);
            if (vol != v.SentVolume)
            {
                v.SentVolume = vol;
                backend.SetVolume(v.Id, vol);
            }
            float pitch = v.Source.Pitch;
            if (pitch != v.SentPitch)
            {
                v.SentPitch = pitch;
                backend.SetPitch(v.Id, pitch);
            }
            // Voice is a struct, so v is a copy; without writing it back the sent values would be
            // lost and the same change sent again every frame.
            voices[i] = v;
        }
        backend.Update();
    }

    protected internal override void Shutdown()
    {
        StopAll();
        backend.Shutdown();
    }

    /// <summary>
    /// Clamps before applying the master volume: 0.8 at scale 2 becomes 1, and a master of 0.5 then
    /// gives 0.5.
    /// </summary>
    private float VolumeOf(AudioSource s, float scale) => s.Mute ? 0f : Math.Clamp(s.Volume * scale, 0f, 1f) * masterVolume;
}
