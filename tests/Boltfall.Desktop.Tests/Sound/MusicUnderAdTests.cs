using System.Text;
using Boltfall.Desktop.Tests.Smoke;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Content.Sound.Music;
using Boltfall.Game.Scenes;
using Xunit.Abstractions;
using static Boltfall.Desktop.Tests.Sound.SoundPlay;

namespace Boltfall.Desktop.Tests.Sound;

/// <summary>
/// The game's real sound output, captured through ALSA while a script wins a level of a mode, closes
/// the full-screen ad after the win and plays the next level: the music plays at the level the sound
/// report gives, is lowered under the ad, and goes on through Next. Its own class, so that it runs
/// beside <see cref="RealSoundOutputTests"/>.
/// </summary>
[StartsFirst]
public sealed class MusicUnderAdTests(ITestOutputHelper testOutput)
{
    [LinuxFact]
    public void Under_an_ad_the_music_is_lowered_and_through_Next_it_goes_on()
    {
        // The splash is not what this measures: it is cut short. The calendar of a first start is
        // closed, Play opens mode 0's first level, which is solved after a few quiet seconds at the
        // pace this measure was made for; the interstitial after the win is closed once it can be,
        // and Next plays the next level
        // well past its measure: on a busy machine the last of the sound reaches the device late.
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
            +8 quit
            """, ahead: true, GameProcess.ShortSplash);
        var report = new StringBuilder();
        var loads = Loads(log);
        Assert.True(Names(loads) == "Splash, Menu, Level, Level", "scenes: " + Names(loads) + "\n" + output);
        var gaps = sound.SilenceGaps(GapFrames);
        report.AppendLine(Gaps(sound, gaps));

        var captured = CapturedSound.MonoAtCompareRate(sound.Stereo, sound.Rate);
        int window = Compare * 3 / 2;

        // The mode's theme, found in the first level, goes on through Next.
        var levelTheme = CapturedSound.Theme(MusicTheme.Light, (loads[3].At - loads[2].At).TotalSeconds + 5);
        int inFirst = At(sound, loads[2].At) + Compare * 3 / 2;
        var first = CapturedSound.Locate(captured, inFirst, window, levelTheme, 0, Compare * 3);
        int levelOnset = inFirst - first.Position;
        int inSecond = At(sound, loads[3].At) + Compare * 3 / 2;
        Assert.True(inSecond + window <= captured.Length, $"the capture ends {Seconds(captured.Length)} s in, before the next level's {Seconds(inSecond + window)} s:\n{output}");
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
        string figures = report.ToString();
        testOutput.WriteLine(figures);
        Assert.True(gaps.Count == 0, "digital silence in play:\n" + figures + output);
        Assert.True(first.Match >= 0.9, "the mode's theme was not found in the first level:\n" + figures);
        Assert.True(second.Match >= 0.9 && Math.Abs(second.Position - (inSecond - levelOnset)) <= Compare / 100, "the mode's theme did not go on through Next:\n" + figures);
        Assert.True(Math.Abs(full - asPlayed) <= 0.5, "the music does not play at the level the sound report gives:\n" + figures);
        Assert.True(Math.Abs(full - ducked - 12) <= 1.5, "the music was not lowered by 12 dB under the ad:\n" + figures);
    }
}
