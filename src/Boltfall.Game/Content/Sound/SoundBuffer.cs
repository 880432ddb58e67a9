namespace Boltfall.Game.Content.Sound;

/// <summary>
/// A mono sample buffer that notes and noise bursts are mixed into, then finished into a clip
/// without clicks or clipping. Looping buffers wrap what runs past their end back to the start.
/// </summary>
public sealed class SoundBuffer
{
    public const int SampleRate = 44100;

    private readonly float[] samples;
    private uint noiseState = 0x9E3779B9;

    public SoundBuffer(float seconds, bool loop = false)
    {
        samples = new float[Math.Max(1, (int)(seconds * SampleRate))];
        Loop = loop;
    }

    public bool Loop { get; }

    public float Seconds => samples.Length / (float)SampleRate;

    /// <summary>
    /// Adds a note: a pitch gliding exponentially from <paramref name="fromHz"/> to <paramref name="toHz"/>,
    /// a short linear attack, then an exponential decay with <paramref name="decay"/> seconds per 1/e.
    /// </summary>
    public SoundBuffer Tone(float start, float duration, float fromHz, float toHz, float gain,
        Waveform wave = Waveform.Sine, float attack = 0.005f, float decay = 1f, float vibratoHz = 0f, float vibratoDepth = 0f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        double phase = 0;
        float release = Math.Min(0.01f, duration * 0.3f);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float progress = i / (float)count;
            double hz = fromHz * Math.Pow(toHz / fromHz, progress);
            if (vibratoDepth > 0f)
                hz *= 1.0 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoHz * t);
            phase += hz / SampleRate;
            float env = Envelope(t, duration, attack, decay, release);
            Add(first + i, gain * env * Oscillator(wave, phase));
        }
        return this;
    }

    /// <summary>Adds a burst of noise, low-passed to <paramref name="brightness"/> (0 dull … 1 bright).</summary>
    public SoundBuffer Noise(float start, float duration, float gain, float brightness = 0.5f, float attack = 0.001f, float decay = 0.05f)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        float smooth = 0f;
        float release = Math.Min(0.01f, duration * 0.3f);
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            smooth += brightness * (NextNoise() - smooth);
            Add(first + i, gain * Envelope(t, duration, attack, decay, release) * smooth);
        }
        return this;
    }

    /// <summary>
    /// Finishes the buffer: scales it so its peak is <paramref name="peak"/> (below full scale) and,
    /// for one-shots, fades the last milliseconds so the end does not click.
    /// </summary>
    public float[] Finish(float peak = 0.8f)
    {
        float max = 0f;
        foreach (var s in samples)
            max = Math.Max(max, Math.Abs(s));
        float scale = max > 0f ? peak / max : 0f;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= scale;
        if (!Loop)
        {
            int fade = Math.Min(samples.Length, SampleRate / 200);
            for (int i = 0; i < fade; i++)
                samples[samples.Length - 1 - i] *= i / (float)fade;
        }
        return samples;
    }

    /// <summary>Frequency of a note by semitones from A4 (440 Hz).</summary>
    public static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    private static float Envelope(float t, float duration, float attack, float decay, float release)
    {
        float env = t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
        float left = duration - t;
        if (left < release)
            env *= left / release;
        return env;
    }

    private static float Oscillator(Waveform wave, double phase)
    {
        double x = 2 * Math.PI * phase;
        return wave switch
        {
            Waveform.Sine => (float)Math.Sin(x),
            Waveform.Triangle => (float)(2.0 / Math.PI * Math.Asin(Math.Sin(x))),
            Waveform.SoftSquare => (float)((Math.Sin(x) + Math.Sin(3 * x) / 3 + Math.Sin(5 * x) / 5 + Math.Sin(7 * x) / 7) * 0.9),
            Waveform.Bell => (float)((Math.Sin(x) + 0.35 * Math.Sin(2 * x) + 0.15 * Math.Sin(3.01 * x)) / 1.5),
            Waveform.SoftSaw => (float)((Math.Sin(x) - Math.Sin(2 * x) / 2 + Math.Sin(3 * x) / 3 - Math.Sin(4 * x) / 4 + Math.Sin(5 * x) / 5) * 0.6),
            _ => 0f,
        };
    }

    private void Add(int index, float value)
    {
        if (Loop)
            samples[index % samples.Length] += value;
        else if (index < samples.Length)
            samples[index] += value;
    }

    private float NextNoise()
    {
        // xorshift32: fixed seed, so every build sounds the same.
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return noiseState / (float)uint.MaxValue * 2f - 1f;
    }
}
