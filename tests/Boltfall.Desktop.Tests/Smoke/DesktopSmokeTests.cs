namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>Starts the real executable in a window on an X display with a fresh data folder.</summary>
public sealed class DesktopSmokeTests
{
    [LinuxFact]
    public void The_game_shows_the_splash_then_the_menu_draws_it_and_quits_cleanly()
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Acquire();
        string log = Path.Combine(data.Path, "Boltfall.log");
        string splash = Path.Combine(data.Path, "splash.png");
        string menu = Path.Combine(data.Path, "menu.png");
        string script = Path.Combine(data.Path, "menu.txt");
        // The splash shows for 3 s: its frame is saved at 1 s, the menu's once the calendar that a
        // first start opens over it can be pressed.
        File.WriteAllText(script, $"0 wait clickable ClaimBtn\n+0.5 shot {menu}\n");
        using var game = GameProcess.Start(display.Name, "--data-dir", data.Path, "--windowed", "--screenshot-after", "1", "--screenshot", splash, "--script", script);

        game.WaitForLog("Scene loaded: Splash");
        game.WaitForLog("Scene loaded: Menu");
        game.WaitForLog("Screenshot saved: " + splash);
        game.WaitForLog("Screenshot saved: " + menu);
        game.AskToQuit();

        game.WaitForCleanEnd("the quit asked for by SIGTERM");
        var messages = LogFile.Messages(log);
        Assert.True(Array.IndexOf(messages, "Scene loaded: Splash") < Array.IndexOf(messages, "Scene loaded: Menu"));
        Assert.Equal("Quit", messages[^1]);
        Assert.DoesNotContain(messages, m => m.StartsWith("Unhandled", StringComparison.Ordinal));
        foreach (string shot in new[] { splash, menu })
        {
            var image = PngImage.Read(shot);
            Assert.True(image.Width >= 270 && image.Height >= 480, $"{shot}: {image.Width}×{image.Height}");
            Assert.True(image.DistinctColours > 16, $"{shot} looks blank: {image.DistinctColours} colours");
        }
        Assert.True(File.Exists(Path.Combine(data.Path, "window.json")), "the window placement was not remembered");
    }
}
