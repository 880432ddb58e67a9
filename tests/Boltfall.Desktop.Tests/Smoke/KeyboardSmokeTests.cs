namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>The real window played by key events alone: from the menu into a level and back.</summary>
public sealed class KeyboardSmokeTests
{
    [LinuxFact]
    public void Keys_alone_go_from_the_menu_into_a_level_and_home_again()
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Acquire();
        string log = Path.Combine(data.Path, "Boltfall.log");
        string script = Path.Combine(data.Path, "keys.txt");
        // Each key waits for the button it is meant for to be there, never for a time. Esc closes the
        // daily reward calendar that a first start opens over the menu; Down then shows the focus on
        // PLAY, Enter presses it; in the level Esc opens the pause panel on its close button, and
        // Tab walks the sound, music, vibration and hole-hint switches and RESTART
        // to HOME.
        File.WriteAllText(script, """
            0 wait clickable ClaimBtn
            +0 key Escape
            +0 wait clickable PlayBtn
            +0.5 key Down
            +0.3 key Enter
            +0 wait scene Level
            +0 wait clickable PauseMenuBtn
            +0 key Escape
            +0 wait clickable Close
            +0.5 key Tab
            +0.3 key Tab
            +0.3 key Tab
            +0.3 key Tab
            +0.3 key Tab
            +0.3 key Tab
            +0.3 key Enter
            +0 wait scene Menu
            +0.5 quit
            """);
        using var game = GameProcess.Start(display.Name, [.. GameProcess.ShortSplash, "--data-dir", data.Path, "--windowed", "--offline", "--script", script]);

        game.WaitForLog("Scene loaded: Level");
        game.WaitForCleanEnd("the script's quit in the menu");
        var messages = LogFile.Messages(log);
        int level = Array.IndexOf(messages, "Scene loaded: Level");
        Assert.True(Array.LastIndexOf(messages, "Scene loaded: Menu") > level, "HOME by keys did not return to the menu:\n" + string.Join('\n', messages));
        Assert.DoesNotContain("script:", game.Output);
    }
}
