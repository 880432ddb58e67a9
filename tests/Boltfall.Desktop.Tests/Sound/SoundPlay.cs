using System.Globalization;
using Boltfall.Desktop.Tests.Smoke;

namespace Boltfall.Desktop.Tests.Sound;

/// <summary>
/// A script played in the real game while its sound output is captured through ALSA at a device's
/// pace, and the measures the sound tests take of the capture.
/// </summary>
internal static class SoundPlay
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    // Shorter than any rest in the music, longer than a sample that happens to cross zero in both channels.
    public const int GapFrames = SoundCapture.Rate / 500;

    public const int Compare = CapturedSound.CompareRate;

    /// <summary>Plays the script to its quit (<paramref name="ahead"/> for a long one, see <see cref="GameProcess.StartAhead"/>); <paramref name="extra"/> are more arguments for the game.</summary>
    public static (CapturedSound Sound, List<(DateTime At, string Message)> Log, string Output) Play(string script, bool ahead = false, params string[] extra)
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Acquire();
        using var capture = SoundCapture.Begin(data.Path);
        string scriptPath = Path.Combine(data.Path, "script.txt");
        File.WriteAllText(scriptPath, script);
        string dataDir = Path.Combine(data.Path, "data");
        using var game = GameProcess.StartWithHome(capture.Home, display.Name, ahead, [.. extra, "--data-dir", dataDir, "--windowed", "--script", scriptPath]);
        bool exited = game.WaitForExit(Patience);
        string logPath = Path.Combine(dataDir, "Boltfall.log");
        string output = game.Output + "\n" + (File.Exists(logPath) ? File.ReadAllText(logPath) : "(no log)");
        Assert.True(exited, "timed out: the game did not finish its script in 3 minutes:\n" + output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{output}");
        var sound = capture.Finish();
        return (sound, CapturedSound.TimedLog(logPath), output);
    }

    /// <summary>The scene loads the log shows, in order.</summary>
    public static List<(DateTime At, string Message)> Loads(List<(DateTime At, string Message)> log) =>
        log.Where(l => l.Message.StartsWith("Scene loaded: ", StringComparison.Ordinal)).ToList();

    public static string Names(List<(DateTime At, string Message)> loads) => string.Join(", ", loads.Select(l => l.Message[14..]));

    public static string Gaps(CapturedSound sound, List<(int At, int Frames)> gaps) =>
        $"{gaps.Count} gaps of digital silence" + string.Concat(gaps.Take(10).Select(g => $", at {g.At / (double)sound.Rate:F3} s for {g.Frames * 1000.0 / sound.Rate:F1} ms"))
        + $" (sound from {sound.FirstSound() / (double)sound.Rate:F3} s to {sound.LastSound() / (double)sound.Rate:F3} s)";

    /// <summary>How fast the level of a theme (at its place in the capture) falls around a scene change at k.</summary>
    public static double FastestFall(float[] captured, int k, float[] theme, int onset)
    {
        int length = Compare / 5, hop = Compare / 20;
        double Gain(int at) => CapturedSound.ThemeGain(captured, at, theme, at - onset, length);
        double before = Enumerable.Range(0, 3).Average(i => Gain(k - Compare * 3 / 5 + i * hop));
        double fall = 0;
        for (int at = k - Compare / 2; at < k + Compare * 6 / 5; at += hop)
            fall = Math.Max(fall, (Gain(at) - Gain(at + length)) / before);
        return fall;
    }

    /// <summary>The place of a moment of the log in the capture, at the compare rate.</summary>
    public static int At(CapturedSound sound, DateTime utc) => (int)((long)sound.FrameAt(utc) * Compare / sound.Rate);

    public static int FirstSound(float[] mono)
    {
        int i = 0;
        while (i < mono.Length && mono[i] == 0f)
            i++;
        return i;
    }

    public static string Seconds(int at) => (at / (double)Compare).ToString("F3", CultureInfo.InvariantCulture);
}
