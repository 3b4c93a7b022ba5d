namespace Treadfire.Game.Services.Sound;

/// <summary>
/// Writes short looping tracks from a chord progression: bass, arpeggio, pad and drums on a steady beat. The same
/// arguments always give the same samples.
/// </summary>
public static class MusicComposer
{
    /// <summary>A track: beats per minute, root notes of one chord per bar (MIDI), minor flags, bars, drive 0..1.</summary>
    public readonly record struct Track(string Name, float Bpm, int[] Roots, bool[] Minor, float Drive, int Seed);

    public static float[] Render(Track track)
    {
        var synth = new Synth(track.Seed);
        float beat = 60f / track.Bpm;
        int bars = track.Roots.Length;
        float loopSeconds = bars * 4 * beat;
        int loopSamples = Synth.Samples(loopSeconds);
        // Render with a tail so the last notes can ring into the loop's start.
        var buf = new float[loopSamples + Synth.Samples(1.5f)];
        float sixteenth = beat / 4f;

        for (int bar = 0; bar < bars; bar++)
        {
            int root = track.Roots[bar];
            bool minor = track.Minor[bar];
            int[] chord = [root, root + (minor ? 3 : 4), root + 7];
            float barStart = bar * 4 * beat;

            // Bass: root on the beats, fifth on the offbeats when driven.
            for (int b = 0; b < 8; b++)
            {
                int note = root - 24 + (track.Drive > 0.5f && b % 2 == 1 ? 7 : 0);
                AddTone(buf, barStart + b * beat / 2, beat / 2 * 0.9f, Synth.Note(note), 0.30f, Wave.Square, 0.35f, 0.08f);
            }
            // Arpeggio in sixteenths over the chord, up then down.
            int[] order = [0, 1, 2, 1, 0, 1, 2, 3, 0, 1, 2, 1, 2, 1, 0, 1];
            for (int s = 0; s < 16; s++)
            {
                int idx = order[s];
                int note = (idx == 3 ? chord[0] + 12 : chord[idx]) + 12;
                AddTone(buf, barStart + s * sixteenth, sixteenth * 0.8f, Synth.Note(note), 0.10f + 0.04f * track.Drive, Wave.Pulse, 0.25f, 0.05f);
            }
            // Pad: the chord held for the bar, soft.
            foreach (int n in chord)
                AddTone(buf, barStart, 4 * beat, Synth.Note(n), 0.06f, Wave.Triangle, 0.5f, 0.6f);
            // Drums.
            for (int b = 0; b < 4; b++)
            {
                float t = barStart + b * beat;
                AddKick(buf, t, 0.5f);
                if (track.Drive > 0.5f && b % 2 == 1) AddKick(buf, t + beat / 2, 0.35f);
                if (b % 2 == 1) AddSnare(buf, synth, t, 0.25f + 0.1f * track.Drive);
                for (int h = 0; h < 2; h++) AddHat(buf, synth, t + h * beat / 2, 0.06f + 0.04f * track.Drive);
            }
        }
        var loop = Synth.FoldLoop(buf, loopSamples);
        Synth.LowPass(loop, 7000f);
        Synth.Normalize(loop, 0.7f);
        return loop;
    }

    private enum Wave { Square, Pulse, Triangle }

    private static void AddTone(float[] buf, float start, float length, float freq, float gain, Wave wave, float attack, float release)
    {
        int s0 = Synth.Samples(start);
        int n = Synth.Samples(length);
        float att = MathF.Min(attack * 0.05f, length * 0.3f);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float phase = freq * t;
            float v = wave switch
            {
                Wave.Square => Synth.Square(phase) * 0.6f + Synth.Sine(phase) * 0.4f,
                Wave.Pulse => Synth.Square(phase, 0.25f),
                _ => Synth.Triangle(phase),
            };
            buf[s0 + i] += v * gain * Synth.Gate(t, MathF.Max(0.002f, att), MathF.Min(release, length * 0.5f), length);
        }
    }

    private static void AddKick(float[] buf, float start, float gain)
    {
        int s0 = Synth.Samples(start);
        int n = Synth.Samples(0.25f);
        float phase = 0f;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float f = 45f + 110f * MathF.Exp(-t / 0.03f);
            phase += f / Synth.SampleRate;
            buf[s0 + i] += Synth.Sine(phase) * gain * Synth.Decay(t, 0.002f, 0.07f);
        }
    }

    private static void AddSnare(float[] buf, Synth synth, float start, float gain)
    {
        int s0 = Synth.Samples(start);
        int n = Synth.Samples(0.2f);
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float tone = Synth.Sine(190f * t) * Synth.Decay(t, 0.001f, 0.03f);
            buf[s0 + i] += (synth.Noise() * 0.8f * Synth.Decay(t, 0.001f, 0.05f) + tone * 0.4f) * gain;
        }
    }

    private static void AddHat(float[] buf, Synth synth, float start, float gain)
    {
        int s0 = Synth.Samples(start);
        int n = Synth.Samples(0.05f);
        float prev = 0f;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            float t = (float)i / Synth.SampleRate;
            float w = synth.Noise();
            // Difference of successive noise samples: a crude high-pass that sounds like a closed hat.
            buf[s0 + i] += (w - prev) * 0.5f * gain * Synth.Decay(t, 0.0005f, 0.012f);
            prev = w;
        }
    }
}
