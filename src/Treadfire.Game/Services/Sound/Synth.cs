namespace Treadfire.Game.Services.Sound;

/// <summary>
/// Small building blocks for making sounds in code: oscillators, seeded noise, envelopes, a one-pole filter and
/// mixing into a float buffer. Everything is deterministic for a given seed.
/// </summary>
public sealed class Synth
{
    public const int SampleRate = 22050;

    private uint noiseState;

    public Synth(int seed) => noiseState = (uint)seed * 2654435761u | 1u;

    public static int Samples(float seconds) => Math.Max(1, (int)MathF.Round(seconds * SampleRate));

    /// <summary>White noise in -1..1 (xorshift).</summary>
    public float Noise()
    {
        uint x = noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noiseState = x;
        return (x & 0xFFFFFF) / 8388607.5f - 1f;
    }

    public static float Sine(float phase) => MathF.Sin(phase * MathF.Tau);

    public static float Square(float phase, float duty = 0.5f) => phase - MathF.Floor(phase) < duty ? 1f : -1f;

    public static float Saw(float phase) => 2f * (phase - MathF.Floor(phase)) - 1f;

    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return p < 0.5f ? 4f * p - 1f : 3f - 4f * p;
    }

    /// <summary>Exponential decay from 1 with the given time constant, after a short linear attack.</summary>
    public static float Decay(float t, float attack, float tau) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>Attack, hold at 1, then linear release to 0 at <paramref name="length"/>.</summary>
    public static float Gate(float t, float attack, float release, float length)
    {
        if (t < 0f || t >= length) return 0f;
        if (t < attack) return t / attack;
        if (t > length - release) return MathF.Max(0f, (length - t) / release);
        return 1f;
    }

    /// <summary>Frequency of a MIDI note number (69 = A 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>One-pole low-pass filter over a buffer, in place; <paramref name="cutoff"/> in Hz.</summary>
    public static void LowPass(float[] buffer, float cutoff)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
        float y = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>One-pole high-pass filter, in place.</summary>
    public static void HighPass(float[] buffer, float cutoff)
    {
        float a = 1f - MathF.Exp(-MathF.Tau * cutoff / SampleRate);
        float low = 0f;
        for (int i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] -= low;
        }
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    /// <summary>Short fades at both ends, so a one-shot never starts or stops with a click.</summary>
    public static void FadeEnds(float[] buffer, float seconds = 0.004f)
    {
        int n = Math.Min(buffer.Length / 2, Samples(seconds));
        for (int i = 0; i < n; i++)
        {
            float k = (float)i / n;
            buffer[i] *= k;
            buffer[buffer.Length - 1 - i] *= k;
        }
    }

    /// <summary>
    /// Makes a seamless loop of <paramref name="loopSamples"/> from a longer render: the tail past the loop's end is
    /// added onto its start, so notes ringing over the end carry on into the next pass.
    /// </summary>
    public static float[] FoldLoop(float[] render, int loopSamples)
    {
        var loop = new float[loopSamples];
        for (int i = 0; i < render.Length; i++) loop[i % loopSamples] += render[i];
        return loop;
    }
}
