using Boltfall.Game.Content.Sound;
using Boltfall.Game.Content.Sound.Music;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Content.Sound.Music;

namespace Boltfall.Game.Tests.Content.Sound;

/// <summary>The soundtrack measured on its rendered samples, as the sound report prints it: the themes against each other and the effects (each theme alone in <see cref="ThemeFiguresTests"/>).</summary>
public class SoundtrackContentTests
{
    [Fact]
    public void The_themes_play_within_2_dB_of_each_other()
    {
        var figures = ThemeMeasures.All();
        double spread = figures.Max(f => f.RmsDb) - figures.Min(f => f.RmsDb);
        Assert.True(spread <= 2, $"themes' RMS spread {spread:F1} dB");
    }

    [Fact]
    public void No_two_themes_share_a_form()
    {
        var all = ThemeMeasures.All();
        for (int i = 0; i < all.Length; i++)
        {
            for (int j = i + 1; j < all.Length; j++)
            {
                double likeness = MixFigures.Likeness(all[i].Contour, all[j].Contour);
                Assert.True(likeness < 0.5, $"{all[i].Theme} and {all[j].Theme} go through their sections alike: {likeness:F2}");
            }
        }
    }

    // A tone louder on one side by a known amount, in the octave measured and below it.
    [Theory]
    [InlineData(900, 2.0)]
    [InlineData(900, -0.4)]
    [InlineData(110, 1.0)]
    public void The_balance_reads_the_lean_of_a_tone(double hz, double leanDb)
    {
        const int Rate = 44100;
        var stereo = new float[Rate * 4 * 2];
        float right = 0.3f, left = right * (float)Math.Pow(10, leanDb / 20);
        for (int i = 0; i < stereo.Length / 2; i++)
        {
            float s = (float)Math.Sin(2 * Math.PI * hz * i / Rate);
            stereo[2 * i] = left * s;
            stereo[2 * i + 1] = right * s;
        }

        Assert.Equal(leanDb, MixFigures.BalanceDb(stereo, Rate), 1);
        var octave = MixFigures.BandEnergy(stereo, Rate, SoundFigures.OctaveLowHz, SoundFigures.OctaveHighHz);
        var all = MixFigures.BandEnergy(stereo, Rate, 20, 20000);
        if (hz > SoundFigures.OctaveLowHz)
            Assert.Equal(leanDb, MixFigures.BalanceDb(stereo, Rate, SoundFigures.OctaveLowHz, SoundFigures.OctaveHighHz), 1);
        else
            Assert.True(octave.Left + octave.Right < 1e-6 * (all.Left + all.Right), "a low tone shows in the octave");
    }

    [Fact]
    public void Every_effect_stands_6_dB_over_the_loudest_theme_as_played()
    {
        double music = ThemeMeasures.All().Max(f => f.RmsDb) + SoundFigures.Db(SceneBasics.MusicVolume);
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
        int loop = period > 0 ? (int)(period * Rate) : int.MaxValue;
        var noise = new float[(int)(seconds * Rate)];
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
        for (int i = 0; i < 1308; i++)
            first.Read(buffer);
        var stream = GameSounds.Theme(MusicTheme.Dark).OpenStream!();
        for (int i = 0; i < 8; i++)
            stream.Read(buffer);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Through the loop's seam and back: about 120 s of music.
        for (int i = 0; i < 1300; i++)
            stream.Read(buffer);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
