namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>The real window played by key events alone: from the menu into a level and back.</summary>
public sealed class KeyboardSmokeTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    [LinuxFact]
    public void Keys_alone_go_from_the_menu_into_a_level_and_home_again()
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Acquire();
        string log = Path.Combine(data.Path, "Boltfall.log");
        string script = Path.Combine(data.Path, "keys.txt");
        // The times leave a slow machine room for the splash and the level load.
        // Esc closes the daily reward calendar that a first start opens over the menu; Down then
        // shows the focus on PLAY, Enter presses it; in the level Esc opens the pause panel on
        // its close button, and Tab walks the sound, music, vibration and hole-hint switches and RESTART to HOME.
        File.WriteAllText(script, """
            9 key Escape
            +0.5 key Down
            +0.3 key Enter
            22 key Escape
            +0.5 key Tab
            +0.3 key Tab
            +0.3 key Tab
            +0.3 key Tab
            +0.3 key Tab
            +0.3 key Tab
            +0.3 key Enter
            34 quit
            """);
        using var game = GameProcess.Start(display.Name, "--data-dir", data.Path, "--windowed", "--offline", "--script", script);

        Assert.True(LogFile.WaitFor(log, "Scene loaded: Level", Patience, () => game.Running), "Enter on PLAY did not open the level:\n" + game.Output);
        Assert.True(game.WaitForExit(Patience), "did not quit:\n" + game.Output);
        Assert.True(game.ExitCode == 0, $"exit code {game.ExitCode}:\n{game.Output}");
        var messages = LogFile.Messages(log);
        int level = Array.IndexOf(messages, "Scene loaded: Level");
        Assert.True(Array.LastIndexOf(messages, "Scene loaded: Menu") > level, "HOME by keys did not return to the menu:\n" + string.Join('\n', messages));
    }
}
