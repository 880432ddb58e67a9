/*
 * Runs one full session of the built game and follows it from outside, through its log, a saved
 * screenshot and its exit code. The waits go in the order the game should reach each point, and
 * each failure message carries the process output.
 */
namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>Starts the real executable in a window on an X display with a fresh data folder.</summary>
public sealed class DesktopSmokeTests
{
    /// <summary>
    /// The limit applies to each wait separately, not to the whole test.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [LinuxFact]
    public void The_game_shows_the_splash_then_the_menu_draws_it_and_quits_cleanly()
    {
        // Disposal runs in reverse order: the game is killed if still running, then its display
        // goes, then the folder it writes to.
        using var data = new TempFolder();
        using var display = VirtualDisplay.Acquire();
        string log = Path.Combine(data.Path, "Boltfall.log");
        string shot = Path.Combine(data.Path, "menu.png");
        // The splash hands over to the menu after 3 s; the frame is saved well into the menu.
        using var game = GameProcess.Start(display.Name, "--data-dir", data.Path, "--windowed", "--screenshot-after", "6", "--screenshot", shot);

        Assert.True(LogFile.WaitFor(log, "Scene loaded: Splash", Patience, () => game.Running), "no splash:\n" + game.Output);
        Assert.True(LogFile.WaitFor(log, "Scene loaded: Menu", Patience, () => game.Running), "no menu:\n" + game.Output);
        Assert.True(LogFile.WaitFor(log, "Screenshot saved: " + shot, Patience, () => game.Running), "no screenshot:\n" + game.Output);
        game.AskToQuit();

        Assert.True(game.WaitForExit(Patience), "did not quit:\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{game.Output}");
        // Read after the exit, so the last message really is the final one.
        var messages = LogFile.Messages(log);
        // The waits above have found both messages, so neither index is -1.
        Assert.True(Array.IndexOf(messages, "Scene loaded: Splash") < Array.IndexOf(messages, "Scene loaded: Menu"));
        Assert.Equal("Quit", messages[^1]);
        Assert.DoesNotContain(messages, m => m.StartsWith("Unhandled", StringComparison.Ordinal));
        var image = PngImage.Read(shot);
        Assert.True(image.Width >= 270 && image.Height >= 480, $"{image.Width}×{image.Height}");
        // A blank or single-colour frame has far fewer colours than this.
        Assert.True(image.DistinctColours > 16, $"the menu frame looks blank: {image.DistinctColours} colours");
        // The folder was new, so the file must come from this session.
        Assert.True(File.Exists(Path.Combine(data.Path, "window.json")), "the window placement was not remembered");
    }
}
