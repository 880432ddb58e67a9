/*
 * Holds each music theme to limits on figures measured from its samples. The facts stand in the
 * abstract base and run once for each nested class, which only supplies its theme;
 * ThemeMeasures.Of gives the figures, and the messages carry the measured values.
 */
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Content.Sound.Music;

namespace Boltfall.Game.Tests.Content.Sound.Music;

/// <summary>One theme measured on its rendered samples, as the sound report prints it; a class per theme, so the themes render side by side.</summary>
public abstract class ThemeFiguresTests
{
    public sealed class Menu : ThemeFiguresTests { protected override MusicTheme Theme => MusicTheme.Menu; }

    public sealed class Light : ThemeFiguresTests { protected override MusicTheme Theme => MusicTheme.Light; }

    public sealed class Warm : ThemeFiguresTests { protected override MusicTheme Theme => MusicTheme.Warm; }

    public sealed class Dark : ThemeFiguresTests { protected override MusicTheme Theme => MusicTheme.Dark; }

    protected abstract MusicTheme Theme { get; }

    [Fact]
    public void The_theme_plays_90_seconds_before_repeating_below_full_scale_and_without_a_seam()
    {
        var f = ThemeMeasures.Of(Theme);

        Assert.True(f.RepeatSeconds >= 90, $"{f.Theme} repeats after {f.RepeatSeconds:F1} s");
        // A long repeat time isn't enough: no earlier passage may match as closely as a repeat
        // would.
        Assert.True(f.ClosestMatchBefore90 < SoundFigures.RepeatMatch, $"{f.Theme}: {f.ClosestMatchBefore90:F2} at {f.ClosestMatchAt:F1} s");
        // A peak of -1 dBFS is about 0.89 of full scale.
        Assert.True(f.PeakDb <= -1, $"{f.Theme} peaks at {f.PeakDb:F1} dBFS");
        Assert.True(f.RmsDb > -30, $"{f.Theme} is nearly silent: {f.RmsDb:F1} dBFS");
        Assert.True(Math.Abs(f.DcOffset) < 1e-3, $"{f.Theme} DC {f.DcOffset}");
        // The step across the seam may be no larger than the theme's normal step, or the loop
        // could click.
        Assert.True(f.SeamStep <= f.NormalStep, $"{f.Theme} seam {f.SeamStep:F4} over {f.NormalStep:F4}");
    }

    [Fact]
    public void The_theme_sits_in_the_middle_overall_and_in_the_octave_of_its_tunes()
    {
        var f = ThemeMeasures.Of(Theme);

        Assert.True(Math.Abs(f.BalanceDb) <= 0.5, $"{f.Theme} leans {f.BalanceDb:F2} dB (left over right)");
        // The tunes' octave is measured by itself, since a lean there can be hidden by an opposite
        // one elsewhere.
        Assert.True(Math.Abs(f.OctaveBalanceDb) <= 0.5, $"{f.Theme} leans {f.OctaveBalanceDb:F2} dB in {SoundFigures.OctaveLowHz}-{SoundFigures.OctaveHighHz} Hz");
    }

    /// <summary>
    /// The share is a fraction turned into percent, so 0.0035 to 0.05 passes, both ends included.
    /// </summary>
    [Fact]
    public void The_theme_has_some_air_on_top_but_not_a_hiss() => Assert.InRange(ThemeMeasures.Of(Theme).AirShare * 100, 0.35, 5);
}
