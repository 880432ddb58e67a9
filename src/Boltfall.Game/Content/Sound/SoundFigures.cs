using System.Numerics;
using Boltfall.Engine.Audio;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Sound.Music;

namespace Boltfall.Game.Content.Sound;

/// <summary>
/// Measures rendered sound, since nobody listens on the build machines: levels, how long a theme
/// plays before it repeats, the loop seam, and a spectrogram to look at.
/// </summary>
public static class SoundFigures
{
    /// <summary>
    /// What the device's mixer leaves of a centred sound in each channel: raylib pans by
    /// 0.5·p·(3 − p²), and at the centre (p = ½) that is 0.6875 (−3.3 dB), for music and effects alike.
    /// </summary>
    public const double DeviceCentreGain = 0.6875;

    /// <summary>Seconds of the window compared with earlier stretches of the theme.</summary>
    public const double RepeatWindowSeconds = 4;

    /// <summary>Normalised cross-correlation from which a window counts as heard before.</summary>
    public const double RepeatMatch = 0.9;

    // The repeat search runs on a mono mix at a sixteenth of the rate (up to 1.4 kHz: tunes, chords, bass).
    private const int Decimation = 16;

    public sealed record ThemeFigures(
        MusicTheme Theme,
        double LoopSeconds,
        double RepeatSeconds,
        double ClosestMatchBefore90,
        double ClosestMatchAt,
        double RmsDb,
        double PeakDb,
        double DcOffset,
        double SeamStep,
        double NormalStep,
        double BalanceDb,
        double OctaveBalanceDb,
        double AirShare,
        double[] Contour);

    /// <summary>The octave where the tunes and chords sit, where a lean of the mix shows most.</summary>
    public const double OctaveLowHz = 640, OctaveHighHz = 1280;

    /// <summary>Where "air" starts: shakers, the shine of bells, breath.</summary>
    public const double AirHz = 4000;

    /// <summary>A theme as the device hears it: from its start, through the loop seam, for <paramref name="seconds"/>.</summary>
    public static float[] RenderTheme(MusicTheme theme, double seconds)
    {
        var stream = GameSounds.Theme(theme).OpenStream!();
        var samples = new float[(int)(seconds * SoundBuffer.SampleRate) * 2];
        const int Block = 4096 * 2;
        for (int at = 0; at < samples.Length; at += Block)
            stream.Read(samples.AsSpan(at, Math.Min(Block, samples.Length - at)));
        return samples;
    }

    /// <summary>Renders a theme a little past one loop and measures it.</summary>
    public static ThemeFigures Measure(MusicTheme theme, out float[] rendered)
    {
        var clip = GameSounds.Theme(theme);
        int loopFrames = (int)Math.Round(clip.Length * SoundBuffer.SampleRate);
        rendered = RenderTheme(theme, clip.Length + RepeatWindowSeconds + 2);
        var loop = rendered.AsSpan(0, loopFrames * 2);
        var (rms, peak, dc) = Levels(loop);
        var (lag, closest, closestAt) = RepeatLag(rendered, SoundBuffer.SampleRate, 90);
        var sheet = ThemeBook.Sheet(theme);
        int barFrames = Arranger.FramesPerBar(sheet);
        return new ThemeFigures(theme, clip.Length, lag, closest, closestAt, Db(rms), Db(peak), dc,
            SeamStep(rendered, loopFrames), NormalStep(loop),
            MixFigures.BalanceDb(loop, SoundBuffer.SampleRate),
            MixFigures.BalanceDb(loop, SoundBuffer.SampleRate, OctaveLowHz, OctaveHighHz),
            MixFigures.ShareAbove(loop, SoundBuffer.SampleRate, AirHz),
            MixFigures.Contour(loop, SoundBuffer.SampleRate, barFrames, loopFrames / barFrames));
    }

    public static double Db(double linear) => 20 * Math.Log10(Math.Max(linear, 1e-9));

    /// <summary>RMS, peak and mean of interleaved samples.</summary>
    public static (double Rms, double Peak, double Dc) Levels(ReadOnlySpan<float> samples)
    {
        double sum = 0, squares = 0, peak = 0;
        foreach (float s in samples)
        {
            sum += s;
            squares += (double)s * s;
            peak = Math.Max(peak, Math.Abs(s));
        }
        int n = Math.Max(1, samples.Length);
        return (Math.Sqrt(squares / n), peak, sum / n);
    }

    /// <summary>The largest jump of either channel from the loop's last frame to the next one, where the theme starts over.</summary>
    public static double SeamStep(ReadOnlySpan<float> stereo, int loopFrames)
    {
        int i = loopFrames * 2;
        return Math.Max(Math.Abs(stereo[i] - stereo[i - 2]), Math.Abs(stereo[i + 1] - stereo[i - 1]));
    }

    /// <summary>The sample-to-sample step that 99.9 % of the theme's steps stay under.</summary>
    public static double NormalStep(ReadOnlySpan<float> stereo)
    {
        var steps = new float[stereo.Length - 2];
        for (int i = 2; i < stereo.Length; i++)
            steps[i - 2] = Math.Abs(stereo[i] - stereo[i - 2]);
        Array.Sort(steps);
        return steps[(int)(steps.Length * 0.999)];
    }

    /// <summary>
    /// The shortest lag at which a <see cref="RepeatWindowSeconds"/> window of the sound matches an
    /// earlier, separate one (normalised cross-correlation of at least <see cref="RepeatMatch"/>),
    /// or infinity; and the best match at lags under <paramref name="beforeSeconds"/>, with its lag.
    /// Windows start every half second; every earlier lag is tried.
    /// </summary>
    public static (double Lag, double Closest, double ClosestAt) RepeatLag(float[] stereo, int sampleRate, double beforeSeconds)
    {
        double rate = sampleRate / (double)Decimation;
        int n = stereo.Length / 2 / Decimation;
        var x = new double[n];
        for (int i = 0; i < n; i++)
        {
            double s = 0;
            for (int k = 0; k < Decimation; k++)
                s += stereo[2 * (i * Decimation + k)] + stereo[2 * (i * Decimation + k) + 1];
            x[i] = s;
        }
        int w = (int)(RepeatWindowSeconds * rate);
        int hop = (int)(rate / 2);
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)(n + w));
        var fx = new Complex[size];
        for (int i = 0; i < n; i++)
            fx[i] = x[i];
        Fft(fx, false);
        var sum = new double[n + 1];
        var squares = new double[n + 1];
        for (int i = 0; i < n; i++)
        {
            sum[i + 1] = sum[i] + x[i];
            squares[i + 1] = squares[i] + x[i] * x[i];
        }
        double Energy(int at, out double mean)
        {
            mean = (sum[at + w] - sum[at]) / w;
            return squares[at + w] - squares[at] - w * mean * mean;
        }

        var starts = new List<int>();
        for (int t = w; t + w <= n; t += hop)
            starts.Add(t);
        double bestLag = double.PositiveInfinity, closest = -1, closestAt = 0;
        int before = (int)(beforeSeconds * rate);
        var q = new Complex[size];
        for (int p = 0; p < starts.Count; p += 2)
        {
            // Two windows in one transform: one as the real part, one as the imaginary.
            int t1 = starts[p], t2 = p + 1 < starts.Count ? starts[p + 1] : -1;
            Array.Clear(q);
            for (int i = 0; i < w; i++)
                q[i] = new Complex(x[t1 + i], t2 >= 0 ? x[t2 + i] : 0);
            Fft(q, false);
            for (int i = 0; i < size; i++)
                q[i] = Complex.Conjugate(q[i]) * fx[i];
            Fft(q, true);
            for (int k = 0; k < 2; k++)
            {
                int t = k == 0 ? t1 : t2;
                if (t < 0)
                    continue;
                double eq = Energy(t, out double mq);
                if (eq <= 1e-9)
                    continue;
                for (int s = 0; s + w <= t; s++)
                {
                    double es = Energy(s, out double ms);
                    if (es <= 1e-9)
                        continue;
                    double dot = k == 0 ? q[s].Real : -q[s].Imaginary;
                    double ncc = (dot - w * mq * ms) / Math.Sqrt(eq * es);
                    int lag = t - s;
                    if (ncc >= RepeatMatch && lag / rate < bestLag)
                        bestLag = lag / rate;
                    if (lag < before && ncc > closest)
                    {
                        closest = ncc;
                        closestAt = lag / rate;
                    }
                }
            }
        }
        return (bestLag, closest, closestAt);
    }

    internal static void Fft(Complex[] a, bool inverse)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j ^= bit;
            if (i < j)
                (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = 2 * Math.PI / len * (inverse ? 1 : -1);
            var wl = new Complex(Math.Cos(angle), Math.Sin(angle));
            int half = len / 2;
            var tw = new Complex[half];
            tw[0] = 1;
            for (int k = 1; k < half; k++)
                tw[k] = tw[k - 1] * wl;
            for (int i = 0; i < n; i += len)
            {
                for (int k = 0; k < half; k++)
                {
                    var u = a[i + k];
                    var v = a[i + k + half] * tw[k];
                    a[i + k] = u + v;
                    a[i + k + half] = u - v;
                }
            }
        }
        if (inverse)
        {
            for (int i = 0; i < n; i++)
                a[i] /= n;
        }
    }

    /// <summary>
    /// A spectrogram of interleaved stereo: time left to right, 40 Hz to 16 kHz bottom to top on a
    /// log scale, level from dark (−90 dBFS) to bright (−10 dBFS).
    /// </summary>
    public static Sprite Spectrogram(float[] stereo, int sampleRate, int width, int height = 320)
    {
        const int Size = 4096;
        int frames = stereo.Length / 2;
        var window = new double[Size];
        for (int i = 0; i < Size; i++)
            window[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Size - 1));
        double windowSum = window.Sum();
        var pixels = new Color[width * height];
        var buf = new Complex[Size];
        for (int col = 0; col < width; col++)
        {
            int start = (int)((long)(frames - Size) * col / Math.Max(1, width - 1));
            for (int i = 0; i < Size; i++)
            {
                int f = Math.Clamp(start + i, 0, frames - 1);
                buf[i] = (stereo[2 * f] + stereo[2 * f + 1]) * 0.5 * window[i];
            }
            Fft(buf, false);
            for (int row = 0; row < height; row++)
            {
                double lo = 40 * Math.Pow(16000 / 40.0, row / (double)height);
                double hi = 40 * Math.Pow(16000 / 40.0, (row + 1) / (double)height);
                int b0 = (int)(lo * Size / sampleRate), b1 = Math.Max(b0 + 1, (int)(hi * Size / sampleRate));
                double mag = 0;
                for (int b = b0; b < b1 && b < Size / 2; b++)
                    mag = Math.Max(mag, buf[b].Magnitude);
                double db = Db(2 * mag / windowSum);
                float level = (float)Math.Clamp((db + 90) / 80, 0, 1);
                pixels[(height - 1 - row) * width + col] = Heat(level);
            }
        }
        return new Sprite("spectrogram", width, height, pixels);
    }

    // Black through purple and orange to pale yellow.
    private static Color Heat(float t)
    {
        var stops = new[] { new Vector3(0, 0, 4), new Vector3(80, 18, 123), new Vector3(182, 54, 121), new Vector3(251, 136, 97), new Vector3(252, 253, 191) };
        float x = t * (stops.Length - 1);
        int i = Math.Min((int)x, stops.Length - 2);
        var c = Vector3.Lerp(stops[i], stops[i + 1], x - i);
        return new Color((byte)c.X, (byte)c.Y, (byte)c.Z);
    }

    /// <summary>A clip's samples as interleaved stereo (a mono clip on both sides).</summary>
    public static float[] Stereo(AudioClip clip)
    {
        if (clip.Channels == 2)
            return clip.Samples;
        var s = new float[clip.Samples.Length * 2];
        for (int i = 0; i < clip.Samples.Length; i++)
            s[2 * i] = s[2 * i + 1] = clip.Samples[i];
        return s;
    }
}
