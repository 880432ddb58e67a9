/*
 * Measures the themes and effects on their samples: how long a theme runs before repeating, its
 * loudness, its seam, and the distance between effects and music. The theme figures are computed
 * once and shared by the first two tests. The others check the tools behind this: the repeat
 * search on noise with a known period, and a theme stream's memory use.
 */
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Content.Sound.Music;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Tests.Sound;

/// <summary>The soundtrack measured on its rendered samples, as the sound report prints it.</summary>
public class SoundtrackContentTests
{
    /// <summary>
    /// Static and lazy, because xUnit makes a new instance for each test and rendering every theme
    /// again would be slow. Each parallel pass writes only its own slot, so no lock is needed.
    /// </summary>
    private static readonly Lazy<SoundFigures.ThemeFigures[]> Figures = new(() =>
    {
        var themes = Enum.GetValues<MusicTheme>();
        var figures = new SoundFigures.ThemeFigures[themes.Length];
        Parallel.For(0, themes.Length, i => figures[i] = SoundFigures.Measure(themes[i], out _));
        return figures;
    });

    [Fact]
    public void Every_theme_plays_90_seconds_before_repeating_below_full_scale_and_without_a_seam()
    {
        foreach (var f in Figures.Value)
        {
            Assert.True(f.RepeatSeconds >= 90, $"{f.Theme} repeats after {f.RepeatSeconds:F1} s");
            Assert.True(f.ClosestMatchBefore90 < SoundFigures.RepeatMatch, $"{f.Theme}: {f.ClosestMatchBefore90:F2} at {f.ClosestMatchAt:F1} s");
            Assert.True(f.PeakDb <= -1, $"{f.Theme} peaks at {f.PeakDb:F1} dBFS");
            Assert.True(f.RmsDb > -30, $"{f.Theme} is nearly silent: {f.RmsDb:F1} dBFS");
            Assert.True(Math.Abs(f.DcOffset) < 1e-3, $"{f.Theme} DC {f.DcOffset}");
            // The jump from the loop's end to its start may be no larger than the theme's normal
            // step, or it could be heard as a click.
            Assert.True(f.SeamStep <= f.NormalStep, $"{f.Theme} seam {f.SeamStep:F4} over {f.NormalStep:F4}");
        }
        double spread = Figures.Value.Max(f => f.RmsDb) - Figures.Value.Min(f => f.RmsDb);
        Assert.True(spread <= 2, $"themes' RMS spread {spread:F1} dB");
    }

    [Fact]
    public void Every_effect_stands_6_dB_over_the_loudest_theme_as_played()
    {
        // Adding decibels multiplies the levels: a theme at -20 dB played at a volume of -6 dB
        // counts as -26, so an effect would have to peak at -20 or higher.
        double music = Figures.Value.Max(f => f.RmsDb) + SoundFigures.Db(SceneBasics.MusicVolume);
        foreach (var clip in GameSounds.All)
        {
            double peak = SoundFigures.Db(SoundFigures.Levels(clip.Samples).Peak);
            Assert.True(peak >= music + 6, $"{clip.Name} peaks at {peak:F1} dBFS, music {music:F1} dBFS");
        }
    }

    // A loop of noise repeated, and the same length of noise that never repeats.
    public static TheoryData<double, double> Repeats => new() { { 8, 8 }, { 20, 20 }, { 0, double.PositiveInfinity } };

    [Theory]
    [MemberData(nameof(Repeats))]
    public void The_repeat_search_finds_the_period_of_a_looped_sound(double period, double expected)
    {
        const int Rate = 44100;
        var random = new Random(5);
        double seconds = 30;
        // A period of 0 stands for no loop: the limit is then beyond the last index, and every
        // sample is fresh noise.
        int loop = period > 0 ? (int)(period * Rate) : int.MaxValue;
        var noise = new float[(int)(seconds * Rate)];
        // With a period of 8 s the loop is 352800 samples long, so sample 352800 repeats sample 0.
        for (int i = 0; i < noise.Length; i++)
            noise[i] = i < loop ? (float)(random.NextDouble() * 2 - 1) : noise[i - loop];
        var stereo = new float[noise.Length * 2];
        for (int i = 0; i < noise.Length; i++)
            stereo[2 * i] = stereo[2 * i + 1] = noise[i];

        var (lag, _, _) = SoundFigures.RepeatLag(stereo, Rate, 90);

        if (double.IsInfinity(expected))
            Assert.True(double.IsPositiveInfinity(lag), $"found {lag}");
        else
            Assert.Equal(expected, lag, 1);
    }

    [Fact]
    public void A_theme_stream_allocates_nothing_once_it_runs()
    {
        var buffer = new float[4096 * 2];
        // A first stream plays the stretch once: what is made once per process (and may be waited
        // for while a test beside this one makes it) is made before the measured one opens.
        var first = GameSounds.Theme(MusicTheme.Dark).OpenStream!();
        // 1308 reads equal the 8 and 1300 made below, so this stream has already passed every
        // point the measured one will reach.
        for (int i = 0; i < 1308; i++)
            first.Read(buffer);
        var stream = GameSounds.Theme(MusicTheme.Dark).OpenStream!();
        // The stream's first reads may still set things up, so they stay outside the measurement.
        for (int i = 0; i < 8; i++)
            stream.Read(buffer);
        // The counter covers this thread only, so tests running beside this one do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Through the loop's seam and back: about 120 s of music.
        for (int i = 0; i < 1300; i++)
            stream.Read(buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
