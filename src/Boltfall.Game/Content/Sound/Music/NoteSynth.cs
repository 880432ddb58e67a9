namespace Boltfall.Game.Content.Sound.Music;

/// <summary>
/// Synthesises a stretch of one note, from any frame of it, straight from its start values, so a
/// stream can make any block of a theme without the blocks before it.
/// </summary>
internal static class NoteSynth
{
    private const float Rate = SoundBuffer.SampleRate;
    private const float MaxHz = 18000f;

    /// <summary>Adds frames <paramref name="offset"/> … +<paramref name="count"/> of the note into the two channels.</summary>
    public static void Add(Instrument inst, ScoreNote note, int offset, int count, Span<float> left, Span<float> right)
    {
        var (pl, pr) = note.PanGains;
        float gain = inst.Gain * note.Velocity;
        switch (inst.Kind)
        {
            case VoiceKind.Tone:
                Tone(inst, note, offset, count, left, right, gain * pl, gain * pr);
                break;
            case VoiceKind.Kick:
                Kick(inst, note, offset, count, left, right, gain * pl, gain * pr);
                break;
            default:
                Noise(inst, note, offset, count, left, right, gain * pl, gain * pr);
                break;
        }
    }

    private static float Envelope(Instrument inst, int length, int i)
    {
        float t = i / Rate;
        float env = t < inst.Attack ? t / inst.Attack : inst.Sustain + (1f - inst.Sustain) * MathF.Exp(-(t - inst.Attack) / inst.Decay);
        if (i >= length)
        {
            float held = Envelope(inst, int.MaxValue, length);
            env = held * Math.Max(0f, 1f - (i - length) / (inst.Release * Rate));
        }
        return env;
    }

    private static void Tone(Instrument inst, ScoreNote note, int offset, int count, Span<float> left, Span<float> right, float gl, float gr)
    {
        var h = inst.Harmonics;
        // Harmonics over 18 kHz are left out: past half the sample rate they would fold back as
        // tones out of tune.
        int partials = Math.Min(h.Length, (int)(MaxHz / Math.Max(note.Hz, 1f)));
        // A rotating unit vector is the phase; its powers are the harmonics.
        double step = 2 * Math.PI * note.Hz / Rate;
        double start = step * offset;
        float zr = (float)Math.Cos(start), zi = (float)Math.Sin(start);
        float wr = (float)Math.Cos(step), wi = (float)Math.Sin(step);
        float attackFrames = inst.Attack * Rate;
        float decayStep = MathF.Exp(-1f / (inst.Decay * Rate));
        float fall = MathF.Exp(-Math.Max(0f, offset - attackFrames) / (inst.Decay * Rate));
        float held = Envelope(inst, int.MaxValue, note.Length);
        float releaseStep = 1f / Math.Max(1f, inst.Release * Rate);
        for (int k = 0; k < count; k++)
        {
            int i = offset + k;
            float env;
            if (i >= note.Length)
                env = held * Math.Max(0f, 1f - (i - note.Length) * releaseStep);
            else if (i < attackFrames)
                env = i / attackFrames;
            else
            {
                env = inst.Sustain + (1f - inst.Sustain) * fall;
                fall *= decayStep;
            }
            float value = 0f, pr = zr, pi = zi;
            for (int n = 0; n < partials; n++)
            {
                value += h[n] * pi;
                float nr = pr * zr - pi * zi;
                pi = pr * zi + pi * zr;
                pr = nr;
            }
            value *= env;
            left[k] += value * gl;
            right[k] += value * gr;
            float r2 = zr * wr - zi * wi;
            zi = zr * wi + zi * wr;
            zr = r2;
        }
    }

    private static void Kick(Instrument inst, ScoreNote note, int offset, int count, Span<float> left, Span<float> right, float gl, float gr)
    {
        // Pitch falls from 2.4 times the note to the note with a 30 ms time constant.
        const double Fall = 0.03;
        double f1 = note.Hz, f0 = note.Hz * 2.4;
        for (int k = 0; k < count; k++)
        {
            int i = offset + k;
            double t = i / (double)Rate;
            double phase = f1 * t + (f0 - f1) * Fall * (1 - Math.Exp(-t / Fall));
            float value = (float)Math.Sin(2 * Math.PI * phase) * Envelope(inst, note.Length, i);
            left[k] += value * gl;
            right[k] += value * gr;
        }
    }

    private static void Noise(Instrument inst, ScoreNote note, int offset, int count, Span<float> left, Span<float> right, float gl, float gr)
    {
        bool snap = inst.Kind == VoiceKind.Snap;
        double step = 2 * Math.PI * note.Hz / Rate;
        for (int k = 0; k < count; k++)
        {
            int i = offset + k;
            // The difference of neighbouring noise samples keeps only the bright part.
            float value = (Hash(i) - Hash(i - 1)) * 0.5f;
            if (snap)
                value = value * 0.7f + 0.5f * (float)Math.Sin(step * i);
            value *= Envelope(inst, note.Length, i);
            left[k] += value * gl;
            right[k] += value * gr;
        }
    }

    /// <summary>White noise in −1 … 1 from a frame number: the same hit sounds the same every time.</summary>
    private static float Hash(int i)
    {
        uint x = (uint)i * 0x9E3779B1u;
        x ^= x >> 15;
        x *= 0x85EBCA77u;
        x ^= x >> 13;
        x *= 0xC2B2AE3Du;
        x ^= x >> 16;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}
