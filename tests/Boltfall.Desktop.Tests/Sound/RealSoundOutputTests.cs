using System.Globalization;
using System.Text;
using Boltfall.Desktop.Tests.Smoke;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Content.Sound.Music;
using Boltfall.Game.Scenes;
using Xunit.Abstractions;

namespace Boltfall.Desktop.Tests.Sound;

/// <summary>
/// The game's real sound output, captured through ALSA at a device's pace while a script plays the
/// splash, the menu, two levels of a mode with a full-screen ad between them, and the way home.
/// </summary>
public sealed class RealSoundOutputTests(ITestOutputHelper testOutput)
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    // Shorter than any rest in the music, longer than a sample that happens to cross zero in both channels.
    private const int GapFrames = SoundCapture.Rate / 500;

    private const int Compare = CapturedSound.CompareRate;

    [LinuxFact]
    public void The_music_flows_across_every_scene_change_and_ducks_under_an_ad()
    {
        // The calendar of a first start is closed, Play opens mode 0's first level, which is solved
        // after a few quiet seconds; the interstitial after the win is closed once it can be, Next
        // plays the next level, and the pause panel's HOME goes back to the menu.
        var (sound, log, output) = Play("""
            0 wait clickable ClaimBtn
            +0 key Escape
            +0 wait clickable PlayBtn
            +0 click PlayBtn
            +0 wait scene Level
            +4 solve 0.4
            +0 wait ad Interstitial
            +0.5 key Escape
            +0 wait clickable NextBtn
            +0.5 click NextBtn
            +1 wait clickable PauseMenuBtn
            +4 click PauseMenuBtn
            +0 wait clickable HomeBtn
            +0.5 click HomeBtn
            +0 wait scene Menu
            +4 quit
            """);
        var report = new StringBuilder();
        var loads = log.Where(l => l.Message.StartsWith("Scene loaded: ", StringComparison.Ordinal)).ToList();
        Assert.True(loads.Select(l => l.Message[14..]).SequenceEqual(["Splash", "Menu", "Level", "Level", "Menu"]), "scenes: " + string.Join(", ", loads.Select(l => l.Message)) + "\n" + output);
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

        // The mode's theme, found in the first level, goes on through Next.
        var levelTheme = CapturedSound.Theme(MusicTheme.Light, (loads[4].At - loads[2].At).TotalSeconds + 5);
        int inFirst = At(sound, loads[2].At) + Compare * 3 / 2;
        var first = CapturedSound.Locate(captured, inFirst, window, levelTheme, 0, Compare * 3);
        int levelOnset = inFirst - first.Position;
        int inSecond = At(sound, loads[3].At) + Compare * 3 / 2;
        var second = CapturedSound.Locate(captured, inSecond, window, levelTheme, inSecond - levelOnset - Compare / 4, inSecond - levelOnset + Compare / 4);
        report.AppendLine($"level theme at {Seconds(first.Position)} s in the first level (match {first.Match:F3}); in the next at {Seconds(second.Position)} s (carried on: {Seconds(inSecond - levelOnset)} s), match {second.Match:F3}");

        // Under the ad, the same theme 12 dB lower than at the level's start.
        var shown = log.First(l => l.Message == "Full-screen ad shown: Interstitial");
        // Past the win's sound, before the ad closes at 3.5 s.
        int underAd = At(sound, shown.At) + Compare * 2;
        double full = CapturedSound.GainDb(captured, inFirst, levelTheme, inFirst - levelOnset, window);
        double ducked = CapturedSound.GainDb(captured, underAd, levelTheme, underAd - levelOnset, Compare * 5 / 4);
        var adMatch = CapturedSound.Locate(captured, underAd, Compare * 5 / 4, levelTheme, underAd - levelOnset - 40, underAd - levelOnset + 40);
        double asPlayed = SoundFigures.Db(SceneBasics.MusicVolume * SoundFigures.DeviceCentreGain);
        report.AppendLine($"music {full:F1} dB against its render at the level's start (the sound report's as played: {asPlayed:F1} dB), {ducked:F1} dB under the ad (match {adMatch.Match:F3})");

        // Where the scene's theme changes, the one before fades: its level falls by no more than 0.6 of
        // it within 0.2 s (a cut takes all of it at once). (Where it goes on, its place was found above.)
        var fades = new[] { (Scene: 2, Theme: menuTheme, Onset: onset), (Scene: 4, Theme: levelTheme, Onset: levelOnset) }
            .Select(j => (Into: loads[j.Scene].Message[14..], Fall: FastestFall(captured, At(sound, loads[j.Scene].At), j.Theme, j.Onset))).ToList();
        report.AppendLine("the theme left behind, its fastest fall in 0.2 s against its level before: "
            + string.Join(", ", fades.Select(f => $"into the {f.Into} {f.Fall:F2}")));
        string figures = report.ToString();
        testOutput.WriteLine(figures);
        Assert.True(gaps.Count == 0, "digital silence in play:\n" + figures + output);
        Assert.True(menu.Match >= 0.9 && Math.Abs(menu.Position - (inMenu - onset)) <= Compare / 100, "the menu's theme did not go on from the splash:\n" + figures);
        Assert.True(rising <= 0.25, "the menu's theme did not fade in from its first sound:\n" + figures);
        Assert.True(first.Match >= 0.9, "the mode's theme was not found in the first level:\n" + figures);
        Assert.True(second.Match >= 0.9 && Math.Abs(second.Position - (inSecond - levelOnset)) <= Compare / 100, "the mode's theme did not go on through Next:\n" + figures);
        Assert.True(Math.Abs(full - asPlayed) <= 0.5, "the music does not play at the level the sound report gives:\n" + figures);
        Assert.True(Math.Abs(full - ducked - 12) <= 1.5, "the music was not lowered by 12 dB under the ad:\n" + figures);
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
        NoSilenceIn(sound, output);
    }

    private static (CapturedSound Sound, List<(DateTime At, string Message)> Log, string Output) Play(string script)
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Acquire();
        using var capture = SoundCapture.Begin(data.Path);
        string scriptPath = Path.Combine(data.Path, "script.txt");
        File.WriteAllText(scriptPath, script);
        string dataDir = Path.Combine(data.Path, "data");
        using var game = GameProcess.StartWithHome(capture.Home, display.Name, "--data-dir", dataDir, "--windowed", "--script", scriptPath);
        bool exited = game.WaitForExit(Patience);
        string logPath = Path.Combine(dataDir, "Boltfall.log");
        string output = game.Output + "\n" + (File.Exists(logPath) ? File.ReadAllText(logPath) : "(no log)");
        Assert.True(exited, "timed out: the game did not finish its script in 3 minutes:\n" + output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{output}");
        var sound = capture.Finish();
        return (sound, CapturedSound.TimedLog(logPath), output);
    }

    private static void NoSilenceIn(CapturedSound sound, string output)
    {
        var gaps = sound.SilenceGaps(GapFrames);
        Assert.True(gaps.Count == 0, Gaps(sound, gaps) + "\n" + output);
    }

    private static string Gaps(CapturedSound sound, List<(int At, int Frames)> gaps) =>
        $"{gaps.Count} gaps of digital silence" + string.Concat(gaps.Take(10).Select(g => $", at {g.At / (double)sound.Rate:F3} s for {g.Frames * 1000.0 / sound.Rate:F1} ms"))
        + $" (sound from {sound.FirstSound() / (double)sound.Rate:F3} s to {sound.LastSound() / (double)sound.Rate:F3} s)";

    // How fast the level of a theme (at its place in the capture) falls around a scene change at k.
    private static double FastestFall(float[] captured, int k, float[] theme, int onset)
    {
        int length = Compare / 5, hop = Compare / 20;
        double Gain(int at) => CapturedSound.ThemeGain(captured, at, theme, at - onset, length);
        double before = Enumerable.Range(0, 3).Average(i => Gain(k - Compare * 3 / 5 + i * hop));
        double fall = 0;
        for (int at = k - Compare / 2; at < k + Compare * 6 / 5; at += hop)
            fall = Math.Max(fall, (Gain(at) - Gain(at + length)) / before);
        return fall;
    }

    private static int At(CapturedSound sound, DateTime utc) => (int)((long)sound.FrameAt(utc) * Compare / sound.Rate);

    private static int FirstSound(float[] mono)
    {
        int i = 0;
        while (i < mono.Length && mono[i] == 0f)
            i++;
        return i;
    }

    private static string Seconds(int at) => (at / (double)Compare).ToString("F3", CultureInfo.InvariantCulture);
}
