using System.Numerics;

namespace Boltfall.Game.Content.Sound;

/// <summary>
/// Measures a rendered mix by its spectrum: the balance of its two sides, overall and in a band;
/// how much of it lies high up; and its form, as the likeness of its bars to one another.
/// </summary>
public static class MixFigures
{
    private const int Size = 4096;

    /// <summary>Left and right energy (summed squared spectrum) of interleaved stereo between two frequencies.</summary>
    public static (double Left, double Right) BandEnergy(ReadOnlySpan<float> stereo, int sampleRate, double loHz, double hiHz)
    {
        var (left, right) = (0.0, 0.0);
        var window = Hann();
        var z = new Complex[Size];
        int frames = stereo.Length / 2;
        int k0 = Math.Max(1, (int)Math.Ceiling(loHz * Size / sampleRate)), k1 = Math.Min(Size / 2, (int)Math.Floor(hiHz * Size / sampleRate));
        for (int at = 0; at + Size <= frames; at += Size / 2)
        {
            // Both sides in one transform: left as the real part, right as the imaginary.
            for (int i = 0; i < Size; i++)
                z[i] = new Complex(stereo[2 * (at + i)] * window[i], stereo[2 * (at + i) + 1] * window[i]);
            SoundFigures.Fft(z, false);
            for (int k = k0; k <= k1; k++)
            {
                var a = z[k];
                var b = Complex.Conjugate(z[(Size - k) % Size]);
                left += ((a + b) / 2).Magnitude * ((a + b) / 2).Magnitude;
                right += ((a - b) / 2).Magnitude * ((a - b) / 2).Magnitude;
            }
        }
        return (left, right);
    }

    /// <summary>How much louder the left side is than the right, in dB, between two frequencies.</summary>
    public static double BalanceDb(ReadOnlySpan<float> stereo, int sampleRate, double loHz = 20, double hiHz = 20000)
    {
        var (l, r) = BandEnergy(stereo, sampleRate, loHz, hiHz);
        return 10 * Math.Log10(Math.Max(l, 1e-12) / Math.Max(r, 1e-12));
    }

    /// <summary>Share (0 to 1) of the energy of both sides that lies above <paramref name="hz"/>.</summary>
    public static double ShareAbove(ReadOnlySpan<float> stereo, int sampleRate, double hz)
    {
        var (l, r) = BandEnergy(stereo, sampleRate, 20, sampleRate / 2.0);
        var (hl, hr) = BandEnergy(stereo, sampleRate, hz, sampleRate / 2.0);
        return (hl + hr) / Math.Max(l + r, 1e-12);
    }

    /// <summary>
    /// The pitch-class profile of each bar (60 Hz to 2 kHz, turned so the tonic is class 0), less the
    /// theme's mean profile, normalised: what is left is how the harmony moves from bar to bar.
    /// </summary>
    public static double[][] BarChroma(ReadOnlySpan<float> stereo, int sampleRate, int barFrames, int bars, int tonic)
    {
        var window = Hann();
        var z = new Complex[Size];
        var chroma = new double[bars][];
        for (int bar = 0; bar < bars; bar++)
        {
            var c = chroma[bar] = new double[12];
            for (int at = bar * barFrames; at + Size <= (bar + 1) * barFrames && 2 * (at + Size) <= stereo.Length; at += Size / 2)
            {
                for (int i = 0; i < Size; i++)
                    z[i] = (stereo[2 * (at + i)] + stereo[2 * (at + i) + 1]) * window[i];
                SoundFigures.Fft(z, false);
                for (int k = (int)(60.0 * Size / sampleRate); k <= (int)(2000.0 * Size / sampleRate); k++)
                {
                    double hz = k * (double)sampleRate / Size;
                    int semitone = (int)Math.Round(12 * Math.Log2(hz / 440)) - tonic;
                    c[((semitone % 12) + 12) % 12] += z[k].Magnitude;
                }
            }
            double sum = c.Sum();
            for (int p = 0; p < 12; p++)
                c[p] /= Math.Max(sum, 1e-12);
        }
        var mean = new double[12];
        foreach (var c in chroma)
        {
            for (int p = 0; p < 12; p++)
                mean[p] += c[p] / bars;
        }
        foreach (var c in chroma)
        {
            for (int p = 0; p < 12; p++)
                c[p] -= mean[p];
            double norm = Math.Sqrt(c.Sum(x => x * x));
            for (int p = 0; p < 12; p++)
                c[p] /= Math.Max(norm, 1e-12);
        }
        return chroma;
    }

    /// <summary>Longest lag, in bars, a form is read over: four 4-bar sections or three 8-bar ones.</summary>
    public const int FormBars = 24;

    /// <summary>
    /// A theme's form: for each lag of 1 to <see cref="FormBars"/> bars, how alike the harmony of a
    /// bar is, on average, to the bar that lag later (through the loop's seam). Its peaks are the
    /// lengths after which the harmony comes round again.
    /// </summary>
    public static double[] Form(double[][] barChroma)
    {
        int n = barChroma.Length;
        var form = new double[FormBars];
        for (int lag = 1; lag <= FormBars; lag++)
        {
            double sum = 0;
            for (int i = 0; i < n; i++)
            {
                var a = barChroma[i];
                var b = barChroma[(i + lag) % n];
                for (int p = 0; p < 12; p++)
                    sum += a[p] * b[p];
            }
            form[lag - 1] = sum / n;
        }
        return form;
    }

    /// <summary>Correlation (−1 to 1) of two forms: near 1 for themes whose harmony comes round alike.</summary>
    public static double FormLikeness(double[] a, double[] b)
    {
        double mx = a.Average(), my = b.Average(), sxy = 0, sxx = 0, syy = 0;
        for (int k = 0; k < a.Length; k++)
        {
            sxy += (a[k] - mx) * (b[k] - my);
            sxx += (a[k] - mx) * (a[k] - mx);
            syy += (b[k] - my) * (b[k] - my);
        }
        return sxy / Math.Sqrt(Math.Max(sxx * syy, 1e-24));
    }

    private static double[] Hann()
    {
        var w = new double[Size];
        for (int i = 0; i < Size; i++)
            w[i] = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (Size - 1));
        return w;
    }
}
