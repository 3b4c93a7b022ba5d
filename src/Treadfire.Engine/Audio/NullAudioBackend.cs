namespace Treadfire.Engine.Audio;

public enum AudioEventKind { Play, Stop, Volume, Pitch }

/// <summary>One command a backend received.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, int VoiceId, string ClipName, float Value, bool Loop);

/// <summary>
/// The silent backend: plays nothing and remembers the latest commands (bounded), so tests can check what would have
/// been heard. Used by the headless host, by tests, and by the window host when no sound device is ready.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly AudioEvent[] ring;
    private int start;
    private int count;
    private readonly Dictionary<int, string> clipOfVoice = new();

    public NullAudioBackend(int capacity = 4096) => ring = new AudioEvent[Math.Max(16, capacity)];

    public string Name => "silent";

    /// <summary>Voices started since creation.</summary>
    public long PlayCount { get; private set; }

    public int RecordedCount => count;

    public AudioEvent this[int index] => ring[(start + index) % ring.Length];

    /// <summary>The kept commands, oldest first.</summary>
    public List<AudioEvent> Events()
    {
        var list = new List<AudioEvent>(count);
        for (int i = 0; i < count; i++) list.Add(this[i]);
        return list;
    }

    /// <summary>Names of the clips started, oldest first (among the kept commands).</summary>
    public List<string> PlayedClips()
    {
        var list = new List<string>();
        for (int i = 0; i < count; i++)
            if (this[i].Kind == AudioEventKind.Play) list.Add(this[i].ClipName);
        return list;
    }

    public void Clear()
    {
        start = 0;
        count = 0;
    }

    public void Play(int voiceId, AudioClip clip, float volume, float pitch, bool loop)
    {
        PlayCount++;
        if (clipOfVoice.Count > 4096) clipOfVoice.Clear();
        clipOfVoice[voiceId] = clip.Name;
        Record(new AudioEvent(AudioEventKind.Play, voiceId, clip.Name, volume, loop));
    }

    public void Stop(int voiceId)
    {
        clipOfVoice.Remove(voiceId, out var name);
        Record(new AudioEvent(AudioEventKind.Stop, voiceId, name ?? "", 0f, false));
    }

    public void SetVolume(int voiceId, float volume) =>
        Record(new AudioEvent(AudioEventKind.Volume, voiceId, clipOfVoice.GetValueOrDefault(voiceId, ""), volume, false));

    public void SetPitch(int voiceId, float pitch) =>
        Record(new AudioEvent(AudioEventKind.Pitch, voiceId, clipOfVoice.GetValueOrDefault(voiceId, ""), pitch, false));

    public void Update() { }

    public void Shutdown() => clipOfVoice.Clear();

    private void Record(AudioEvent e)
    {
        if (count < ring.Length)
        {
            ring[(start + count) % ring.Length] = e;
            count++;
        }
        else
        {
            ring[start] = e;
            start = (start + 1) % ring.Length;
        }
    }
}
