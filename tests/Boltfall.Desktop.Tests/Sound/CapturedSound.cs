using System.Globalization;
using Boltfall.Game.Content.Sound;

namespace Boltfall.Desktop.Tests.Sound;

/// <summary>Stereo frames the game played, with the moment the first of them reached the reader.</summary>
public sealed class CapturedSound(float[] stereo, int rate, DateTime start)
{
    /// <summary>The rate the music is compared at: its energy lies well under 2 kHz.</summary>
    public const int CompareRate = 4000;

    public float[] Stereo { get; } = stereo;
    public int Rate { get; } = rate;
    public DateTime Start { get; } = start;
    public int Frames => Stereo.Length / 2;
    public double Seconds => Frames / (double)Rate;

    /// <summary>The frame playing at a moment of the game's log (to within the pipe's few milliseconds, and any time the reader was held up).</summary>
    public int FrameAt(DateTime utc) => (int)Math.Clamp((utc - Start).TotalSeconds * Rate, 0, Frames);

    public int FirstSound()
    {
        for (int i = 0; i < Frames; i++)
        {
            if (Stereo[2 * i] != 0f || Stereo[2 * i + 1] != 0f)
                return i;
        }
        return Frames;
    }

    public int LastSound()
    {
        for (int i = Frames - 1; i >= 0; i--)
        {
            if (Stereo[2 * i] != 0f || Stereo[2 * i + 1] != 0f)
                return i;
        }
        return -1;
    }

    /// <summary>Runs of at least <paramref name="least"/> frames of digital silence between the first sound and the last: (first frame, frames).</summary>
    public List<(int At, int Frames)> SilenceGaps(int least)
    {
        var gaps = new List<(int, int)>();
        int first = FirstSound(), last = LastSound(), run = 0;
        for (int i = first; i <= last; i++)
        {
            if (Stereo[2 * i] == 0f && Stereo[2 * i + 1] == 0f)
            {
                run++;
                continue;
            }
            if (run >= least)
                gaps.Add((i - run, run));
            run = 0;
        }
        return gaps;
    }

    /// <summary>A mono mix at <see cref="CompareRate"/>, each output the mean of the frames around it.</summary>
    public static float[] MonoAtCompareRate(float[] stereo, int rate)
    {
        int frames = stereo.Length / 2;
        int n = (int)((long)frames * CompareRate / rate);
        var mono = new float[n];
        double span = rate / (double)CompareRate;
        for (int j = 0; j < n; j++)
        {
            int a = (int)(j * span), b = Math.Min(frames, (int)((j + 1) * span));
            double sum = 0;
            for (int i = a; i < b; i++)
                sum += stereo[2 * i] + stereo[2 * i + 1];
            mono[j] = (float)(sum / Math.Max(1, 2 * (b - a)));
        }
        return mono;
    }

    /// <summary>
    /// Where in <paramref name="theme"/> (both mono at <see cref="CompareRate"/>) the captured window
    /// starting at <paramref name="at"/> best matches, searched over theme positions
    /// <paramref name="from"/> to <paramref name="to"/>: the position and its normalised correlation.
    /// </summary>
    public static (int Position, double Match) Locate(float[] captured, int at, int length, float[] theme, int from, int to)
    {
        var window = captured.AsSpan(at, length);
        double windowEnergy = Dot(window, window);
        int best = from;
        double bestMatch = double.NegativeInfinity;
        for (int p = Math.Max(0, from); p <= Math.Min(to, theme.Length - length); p++)
        {
            var candidate = theme.AsSpan(p, length);
            double match = Dot(window, candidate) / Math.Sqrt(windowEnergy * Dot(candidate, candidate) + 1e-30);
            if (match > bestMatch)
            {
                bestMatch = match;
                best = p;
            }
        }
        return (best, bestMatch);
    }

    /// <summary>How much of the theme, at that position, the captured window holds: its least-squares gain (other sounds over it cancel out on average).</summary>
    public static double ThemeGain(float[] captured, int at, float[] theme, int position, int length)
    {
        var t = theme.AsSpan(position, length);
        return Dot(captured.AsSpan(at, length), t) / Math.Max(Dot(t, t), 1e-30);
    }

    /// <summary>RMS of <paramref name="captured"/> over that of <paramref name="theme"/> in the aligned windows, dB.</summary>
    public static double GainDb(float[] captured, int at, float[] theme, int position, int length)
    {
        var c = captured.AsSpan(at, length);
        var t = theme.AsSpan(position, length);
        return 10 * Math.Log10(Dot(c, c) / Math.Max(Dot(t, t), 1e-30));
    }

    private static double Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        double sum = 0;
        for (int i = 0; i < a.Length; i++)
            sum += a[i] * b[i];
        return sum;
    }

    /// <summary>The game's log with each line's time: (UTC time, message).</summary>
    public static List<(DateTime At, string Message)> TimedLog(string path)
    {
        var lines = new List<(DateTime, string)>();
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(fs);
        while (reader.ReadLine() is { } line)
        {
            int sp = line.IndexOf(' ');
            if (sp < 0 || line.Length <= sp + 7 || !DateTime.TryParse(line[..sp], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at))
                continue;
            lines.Add((at, line[(sp + 7)..]));
        }
        return lines;
    }

    /// <summary>A theme from its start, as the game makes it, mono at <see cref="CompareRate"/>.</summary>
    public static float[] Theme(Game.Content.Sound.Music.MusicTheme theme, double seconds) =>
        MonoAtCompareRate(SoundFigures.RenderTheme(theme, seconds), SoundBuffer.SampleRate);
}
