/*
 * Maps the engine's voice ids to raylib playback, with one entry in voices per id. Play chooses
 * between two paths: a looping clip gets a music stream and a native buffer of its own, while any
 * other clip borrows a copy from a pool that SoundsOf loads on first use and keeps until Shutdown.
 * Stop undoes either path, and the setters ignore ids they don't know. Update must run regularly
 * while music plays, because raylib refills a stream's buffers only when asked.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using Treadfire.Engine.Audio;

namespace Treadfire.Audio;

/// <summary>
/// Plays the engine's voices on raylib's audio device. One-shots use aliases of one loaded sound per clip, so the
/// same clip can overlap itself; looping clips play as music streams (seamless loops) read from a WAV image kept
/// in native memory for as long as the stream lives.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Counts the loaded sound itself, which sits at index 0, so a clip has at most 11 true
    /// aliases.
    /// </summary>
    private const int MaxAliasesPerClip = 12;

    /// <summary>
    /// Aliases and InUse run in parallel by index, so they must grow together. A copy is marked
    /// free only by Stop, not by its sound reaching the end.
    /// </summary>
    private sealed class ClipSounds
    {
        public Sound Main;
        public readonly List<Sound> Aliases = new();
        public readonly List<bool> InUse = new();
    }

    private struct Active
    {
        public ClipSounds? Sounds;
        public int Alias;
        public bool IsMusic;
        public Music Music;
        public byte* Data;
    }

    /// <summary>
    /// Keyed by reference, so two clip objects with equal samples are loaded separately.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Active> voices = new();

    public string Name => "raylib";

    public void Play(int voiceId, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (loop)
        {
            var wav = clip.ToWav();
            var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(data, wav.Length));
            Music music;
            fixed (byte* ext = ".wav\0"u8) music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, data, wav.Length);
            // A stream that fails to load leaves no voice behind, so later calls with this id do
            // nothing.
            if (!Raylib.IsMusicValid(music))
            {
                NativeMemory.Free(data);
                return;
            }
            music.Looping = true;
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            Raylib.PlayMusicStream(music);
            // The stream reads from data while it plays, so the pointer is kept with the voice and
            // not freed here.
            voices[voiceId] = new Active { IsMusic = true, Music = music, Data = data };
            return;
        }
        var cs = SoundsOf(clip);
        if (cs == null) return;
        int alias = FreeAlias(cs);
        if (cs.InUse[alias]) Steal(cs, alias);
        var s = cs.Aliases[alias];
        cs.InUse[alias] = true;
        Raylib.SetSoundVolume(s, volume);
        Raylib.SetSoundPitch(s, pitch);
        Raylib.PlaySound(s);
        voices[voiceId] = new Active { Sounds = cs, Alias = alias };
    }

    public void Stop(int voiceId)
    {
        if (!voices.Remove(voiceId, out var a)) return;
        if (a.IsMusic)
        {
            // The order matters: the buffer may go only after the stream that reads from it is
            // unloaded.
            Raylib.StopMusicStream(a.Music);
            Raylib.UnloadMusicStream(a.Music);
            NativeMemory.Free(a.Data);
            return;
        }
        var cs = a.Sounds!;
        Raylib.StopSound(cs.Aliases[a.Alias]);
        cs.InUse[a.Alias] = false;
    }

    public void SetVolume(int voiceId, float volume)
    {
        if (!voices.TryGetValue(voiceId, out var a)) return;
        if (a.IsMusic) Raylib.SetMusicVolume(a.Music, volume);
        else Raylib.SetSoundVolume(a.Sounds!.Aliases[a.Alias], volume);
    }

    public void SetPitch(int voiceId, float pitch)
    {
        if (!voices.TryGetValue(voiceId, out var a)) return;
        if (a.IsMusic) Raylib.SetMusicPitch(a.Music, pitch);
        else Raylib.SetSoundPitch(a.Sounds!.Aliases[a.Alias], pitch);
    }

    public void Update()
    {
        foreach (var a in voices.Values)
            if (a.IsMusic) Raylib.UpdateMusicStream(a.Music);
    }

    public void Shutdown()
    {
        // The keys are copied first because Stop removes entries from voices.
        foreach (int id in voices.Keys.ToArray()) Stop(id);
        foreach (var cs in sounds.Values)
        {
            // Starts at 1 because index 0 is Main, which is unloaded last: aliases share its
            // sample data.
            for (int i = 1; i < cs.Aliases.Count; i++) Raylib.UnloadSoundAlias(cs.Aliases[i]);
            Raylib.UnloadSound(cs.Main);
        }
        sounds.Clear();
    }

    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var cs)) return cs;
        var pcm = clip.ToPcm16();
        Sound sound;
        fixed (short* p = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // raylib keeps the frame count here
                SampleRate = (uint)clip.Frequency,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = p,
            };
            // raylib converts the samples into a buffer of its own; ours can go afterwards.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        // A failed load is not cached, so the next Play of this clip tries again.
        if (!Raylib.IsSoundValid(sound)) return null;
        cs = new ClipSounds { Main = sound };
        cs.Aliases.Add(sound);
        cs.InUse.Add(false);
        sounds[clip] = cs;
        return cs;
    }

    /// <summary>Takes a busy copy away from the voice that had it.</summary>
    private void Steal(ClipSounds cs, int alias)
    {
        int owner = 0;
        foreach (var (id, a) in voices)
        {
            if (a.Sounds == cs && a.Alias == alias)
            {
                owner = id;
                break;
            }
        }
        // Only the map entry goes; InUse stays true for the new voice. A late Stop or SetVolume
        // with the old id then finds nothing, instead of acting on the new voice's sound.
        if (owner != 0) voices.Remove(owner);
    }

    private static int FreeAlias(ClipSounds cs)
    {
        // Prefers a free copy, then a new alias while the pool is below its limit.
        for (int i = 0; i < cs.Aliases.Count; i++)
            if (!cs.InUse[i]) return i;
        if (cs.Aliases.Count < MaxAliasesPerClip)
        {
            cs.Aliases.Add(Raylib.LoadSoundAlias(cs.Main));
            cs.InUse.Add(false);
            return cs.Aliases.Count - 1;
        }
        // Every copy is busy: restart the first (the oldest in practice).
        return 0;
    }
}
