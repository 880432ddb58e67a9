using System.Text;
using Boltfall.Desktop.Tests.Smoke;
using Boltfall.Game.Content.Sound.Music;
using Xunit.Abstractions;
using static Boltfall.Desktop.Tests.Sound.SoundPlay;

namespace Boltfall.Desktop.Tests.Sound;

/// <summary>
/// The game's real sound output, captured through ALSA at a device's pace while a script plays the
/// splash, the menu, a level of a mode and the way home. (A level won, its ad and Next are in
/// <see cref="MusicUnderAdTests"/>, which runs beside this class.)
/// </summary>
public sealed class RealSoundOutputTests(ITestOutputHelper testOutput)
{
    [LinuxFact]
    public void The_menu_s_music_goes_on_from_the_splash_and_each_theme_left_behind_fades()
    {
        // The real splash, under which the menu's theme starts. The calendar of a first start is
        // closed, Play opens mode 0's first level, and after a few quiet seconds there the pause
        // panel's HOME goes back to the menu.
        var (sound, log, output) = Play("""
            0 wait clickable ClaimBtn
            +0 key Escape
            +0 wait clickable PlayBtn
            +0 click PlayBtn
            +0 wait scene Level
            +0 wait clickable PauseMenuBtn
            +4 click PauseMenuBtn
            +0 wait clickable HomeBtn
            +0.5 click HomeBtn
            +0 wait scene Menu
            +4 quit
            """, ahead: true);
        var report = new StringBuilder();
        var loads = Loads(log);
        Assert.True(Names(loads) == "Splash, Menu, Level, Menu", "scenes: " + Names(loads) + "\n" + output);
        var gaps = sound.SilenceGaps(GapFrames);
        report.AppendLine(Gaps(sound, gaps));

        var captured = CapturedSound.MonoAtCompareRate(sound.Stereo, sound.Rate);
        int window = Compare * 3 / 2;

        // Splash to menu: the menu's theme goes on from where it started in the splash.
        // Each theme rendered as far as it plays here, and a little more.
        var menuTheme = CapturedSound.Theme(MusicTheme.Menu, (loads[2].At - sound.Start).TotalSeconds + 5);
        int onset = sound.FirstSound() * Compare / sound.Rate - FirstSound(menuTheme);
        int inMenu = At(sound, loads[1].At) + Compare * 3 / 2;
        var menu = CapturedSound.Locate(captured, inMenu, window, menuTheme, inMenu - onset - Compare / 4, inMenu - onset + Compare / 4);
        // From its first sound the menu's theme rises over a second, not from wherever its fade had got to by then.
        double Level(int from) => CapturedSound.ThemeGain(captured, onset + from, menuTheme, from, Compare / 5);
        double rising = Level(FirstSound(menuTheme)) / Level(Compare * 6 / 5);
        report.AppendLine($"menu theme's level over its first 0.2 s heard: {rising:F2} of its level at 1.2 s");
        report.AppendLine($"menu theme in the menu at {Seconds(menu.Position)} s (carried on: {Seconds(inMenu - onset)} s), match {menu.Match:F3}");

        // The mode's theme, found in the level.
        var levelTheme = CapturedSound.Theme(MusicTheme.Light, (loads[3].At - loads[2].At).TotalSeconds + 5);
        int inLevel = At(sound, loads[2].At) + Compare * 3 / 2;
        var first = CapturedSound.Locate(captured, inLevel, window, levelTheme, 0, Compare * 3);
        int levelOnset = inLevel - first.Position;
        report.AppendLine($"level theme at {Seconds(first.Position)} s in the level (match {first.Match:F3})");

        // Where the scene's theme changes, the one before fades: its level falls by no more than 0.6 of
        // it within 0.2 s (a cut takes all of it at once). (Where it goes on, its place was found above.)
        var fades = new[] { (Scene: 2, Theme: menuTheme, Onset: onset), (Scene: 3, Theme: levelTheme, Onset: levelOnset) }
            .Select(j => (Into: loads[j.Scene].Message[14..], Fall: FastestFall(captured, At(sound, loads[j.Scene].At), j.Theme, j.Onset))).ToList();
        report.AppendLine("the theme left behind, its fastest fall in 0.2 s against its level before: "
            + string.Join(", ", fades.Select(f => $"into the {f.Into} {f.Fall:F2}")));
        string figures = report.ToString();
        testOutput.WriteLine(figures);
        Assert.True(gaps.Count == 0, "digital silence in play:\n" + figures + output);
        Assert.True(menu.Match >= 0.9 && Math.Abs(menu.Position - (inMenu - onset)) <= Compare / 100, "the menu's theme did not go on from the splash:\n" + figures);
        Assert.True(rising <= 0.25, "the menu's theme did not fade in from its first sound:\n" + figures);
        Assert.True(first.Match >= 0.9, "the mode's theme was not found in the level:\n" + figures);
        Assert.True(fades.All(f => f.Fall <= 0.6), "a cut at a scene change:\n" + figures);
    }

    [LinuxFact]
    public void A_stalled_frame_loop_leaves_no_gap_in_the_sound()
    {
        var (sound, log, output) = Play("""
            0 wait scene Menu
            +1 stall 0.2
            +0.5 stall 0.2
            +0.5 stall 0.2
            +0.5 stall 0.2
            +1 quit
            """);
        Assert.Equal(4, log.Count(l => l.Message.EndsWith("stall 0.2", StringComparison.Ordinal)));
        Assert.True(sound.Seconds > 4, $"only {sound.Seconds:F1} s of sound were captured:\n{output}");
        var gaps = sound.SilenceGaps(GapFrames);
        Assert.True(gaps.Count == 0, Gaps(sound, gaps) + "\n" + output);
    }
}
