using System.Numerics;

namespace Boltfall.Game.Content.Sound;

/// <summary>
/// Measures a rendered mix by its spectrum: the balance of its two sides, overall and in a band;
/// how much of it lies high up; and its form, as the contour of its sections.
/// </summary>
public static class MixFigures
{
    private const int Size = 4096;

    /// <summary>Left and right energy (summed squared spectrum) of interleaved stereo between two frequencies.</summary>
    public static (double Left, double Right) BandEnergy(ReadOnlySpan<float> stereo, int sampleRate, double loHz, double hiHz) =>
        BandEnergies(stereo, sampleRate, [loHz, hiHz])[0];

    /// <summary>Left and right energy in each band between neighbouring <paramref name="edges"/> (Hz, rising), in one pass.</summary>
    public static (double Left, double Right)[] BandEnergies(ReadOnlySpan<float> stereo, int sampleRate, double[] edges)
    {
        var bands = new (double Left, double Right)[edges.Length - 1];
        var window = Hann();
        var z = new Complex[Size];
        int frames = stereo.Length / 2;
        var bins = Array.ConvertAll(edges, hz => Math.Clamp((int)Math.Round(hz * Size / sampleRate), 1, Size / 2 + 1));
        for (int at = 0; at + Size <= frames; at += Size / 2)
        {
            // Both sides in one transform: left as the real part, right as the imaginary.
            for (int i = 0; i < Size; i++)
                z[i] = new Complex(stereo[2 * (at + i)] * window[i], stereo[2 * (at + i) + 1] * window[i]);
            SoundFigures.Fft(z, false);
            for (int band = 0; band < bands.Length; band++)
            {
                for (int k = bins[band]; k < bins[band + 1] && k <= Size / 2; k++)
                {
                    var a = z[k];
                    var b = Complex.Conjugate(z[(Size - k) % Size]);
                    double l = ((a + b) / 2).Magnitude, r = ((a - b) / 2).Magnitude;
                    bands[band].Left += l * l;
                    bands[band].Right += r * r;
                }
            }
        }
        return bands;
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
        var bands = BandEnergies(stereo, sampleRate, [20, hz, sampleRate / 2.0 + 1]);
        double high = bands[1].Left + bands[1].Right;
        return high / Math.Max(bands[0].Left + bands[0].Right + high, 1e-12);
    }

    /// <summary>Places in the theme (0 to 1) a contour is read at.</summary>
    public const int ContourPoints = 48;

    /// <summary>
    /// A theme's sections as a listener hears them go by: the level of its low (drums, bass), middle
    /// (tunes, chords) and high (shakers, shine) bands, bar by bar, each against its own mean and
    /// spread, read at <see cref="ContourPoints"/> places from the theme's start to its end. Themes
    /// that put the same kind of section at the same places have like contours.
    /// </summary>
    public static double[] Contour(ReadOnlySpan<float> stereo, int sampleRate, int barFrames, int bars)
    {
        var levels = new double[3][];
        for (int band = 0; band < 3; band++)
            levels[band] = new double[bars];
        for (int bar = 0; bar < bars; bar++)
        {
            var energies = BandEnergies(stereo.Slice(2 * bar * barFrames, 2 * barFrames), sampleRate, [20, 250, 2000, 16000]);
            for (int band = 0; band < 3; band++)
                levels[band][bar] = 10 * Math.Log10(Math.Max(energies[band].Left + energies[band].Right, 1e-12));
        }
        foreach (var l in levels)
        {
            // Over four bars: the section's level, not the tune's.
            var raw = (double[])l.Clone();
            for (int bar = 0; bar < bars; bar++)
                l[bar] = (raw[(bar + bars - 1) % bars] + raw[bar] + raw[(bar + 1) % bars] + raw[(bar + 2) % bars]) / 4;
            double mean = l.Average(), spread = Math.Sqrt(l.Sum(x => (x - mean) * (x - mean)) / bars);
            for (int bar = 0; bar < bars; bar++)
                l[bar] = (l[bar] - mean) / Math.Max(spread, 1e-6);
        }
        var contour = new double[3 * ContourPoints];
        for (int band = 0; band < 3; band++)
        {
            for (int k = 0; k < ContourPoints; k++)
                contour[band * ContourPoints + k] = levels[band][Math.Min(bars - 1, (int)((k + 0.5) * bars / ContourPoints))];
        }
        return contour;
    }

    /// <summary>Correlation (−1 to 1) of two contours: near 1 for themes of one form.</summary>
    public static double Likeness(double[] a, double[] b)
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
