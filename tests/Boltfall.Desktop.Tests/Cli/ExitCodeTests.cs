using Boltfall.Desktop.Tests.Smoke;

namespace Boltfall.Desktop.Tests.Cli;

/// <summary>The executable's exit codes for inputs it cannot use: 2 for wrong arguments, 1 for a data folder it cannot use.</summary>
public sealed class ExitCodeTests
{
    private static (int Code, string Output) Run(params string[] args) => RunOn("", args);

    private static (int Code, string Output) RunOn(string display, params string[] args)
    {
        // No display: each of these must be refused before a window is asked for.
        using var game = GameProcess.Start(display, args);
        game.WaitForEnd("its refusal");
        return (game.ExitCode, game.Output);
    }

    [LinuxFact]
    public void A_script_that_is_a_device_is_refused_with_2()
    {
        using var data = new TempFolder();
        var (code, output) = Run("--data-dir", data.Path, "--script", "/dev/zero");
        Assert.Equal(2, code);
        Assert.Contains("error: --script /dev/zero: is empty or not a regular file", output);
    }

    public enum BadScript { Folder, TooLarge, Missing }

    [Theory]
    [InlineData(BadScript.Folder, "is a folder")]
    [InlineData(BadScript.TooLarge, "is larger than 1024 KiB")]
    [InlineData(BadScript.Missing, "no such file")]
    public void A_script_file_that_cannot_be_played_is_refused_with_2(BadScript kind, string why)
    {
        using var data = new TempFolder();
        string path = Path.Combine(data.Path, "script.txt");
        switch (kind)
        {
            case BadScript.Folder:
                Directory.CreateDirectory(path);
                break;
            case BadScript.TooLarge:
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("1 tap 10 10\n", 100_000)));
                break;
        }
        var (code, output) = Run("--data-dir", data.Path, "--script", path);
        Assert.Equal(2, code);
        Assert.Contains($"error: --script {path}: {why}", output);
    }

    [LinuxTheory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":65001", "cannot connect to the display :65001")]
    public void With_no_display_to_open_a_window_on_it_exits_with_1_and_says_why(string display, string why)
    {
        using var data = new TempFolder();
        var (code, output) = RunOn(display, "--data-dir", data.Path);
        Assert.True(code == 1, $"exit code {code}:\n{output}");
        Assert.Contains($"error: No window could be opened: no display ({why})", output);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_exits_with_1_and_says_why()
    {
        using var data = new TempFolder();
        string file = Path.Combine(data.Path, "not-a-folder");
        File.WriteAllText(file, "x");
        var (code, output) = Run("--data-dir", file);
        Assert.Equal(1, code);
        Assert.Contains($"error: cannot use the data folder {file}:", output);
        Assert.DoesNotContain("Unhandled", output);
    }
}
