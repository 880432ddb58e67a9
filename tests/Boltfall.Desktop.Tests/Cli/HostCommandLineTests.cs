/*
 * Checks how the host's command line turns arguments into an outcome that carries either host
 * options or an exit code. Each test goes through the Parse helper, which gives the parser two
 * string writers in place of the console, so a test can tell which stream a message went to. Wrong
 * arguments end in code 2 with usage on stderr, help and version in code 0 on stdout, and valid
 * arguments in options with nothing on stderr.
 */
using Boltfall.Cli;

namespace Boltfall.Desktop.Tests.Cli;

public sealed class HostCommandLineTests
{
    /// <summary>
    /// A switch in the place of a value, as in "--data-dir --verbose", counts as a missing value
    /// and not as a folder of that name. "--screenshot-after 2" is refused for want of a
    /// "--screenshot" path; the options test passes both. A kill-at-write of 0 is already too low.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--data-dir")]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("--show-stage", "1:2")]
    [InlineData("--show-stage", "1:2:hard")]
    [InlineData("--show-stage", "x:2:main")]
    [InlineData("--quit-after", "soon")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--screenshot-after", "2")]
    [InlineData("level", "3")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--data-dir", "--verbose")]
    [InlineData("--script", "--offline")]
    [InlineData("--screenshot-after", "1", "--screenshot", "")]
    [InlineData("--bench-kill-at-write", "0")]
    [InlineData("--bench-kill-at-write", "-3")]
    [InlineData("--bench-splash-delay", "-0.5")]
    [InlineData("--bench-splash-delay", "soon")]
    public void Wrong_arguments_print_usage_on_stderr_and_exit_2(params string[] args)
    {
        var (outcome, stdout, stderr) = Parse(args);

        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("error:", stderr);
        Assert.Contains("Usage:", stderr);
        // Few rows name this switch, so finding it shows that the list of switches was printed and
        // not the error line alone.
        Assert.Contains("--data-dir", stderr);
        Assert.Equal("", stdout);
    }

    [Theory]
    [InlineData("--help", "Usage:")]
    [InlineData("--version", "0.1.0")]
    public void Help_and_version_go_to_stdout_and_exit_0(string arg, string expected)
    {
        var (outcome, stdout, stderr) = Parse(arg);

        Assert.Null(outcome.Options);
        Assert.Equal(0, outcome.ExitCode);
        Assert.Contains(expected, stdout);
        Assert.Equal("", stderr);
    }

    [Fact]
    public void Options_are_read_into_the_host_options()
    {
        string dir = Path.Combine(Path.GetTempPath(), "boltfall-cli-test");
        var (outcome, _, stderr) = Parse("--data-dir", dir, "--offline", "--fullscreen", "--verbose", "--show-stage", "2:7:bonus",
            "--screenshot-after", "1.5", "--screenshot", "shot.png", "--quit-after", "3", "--calendar-debug", "--bench-kill-at-write", "12", "--bench-splash-delay", "0.2");

        var o = Assert.IsType<HostOptions>(outcome.Options);
        Assert.Equal("", stderr);
        Assert.Equal(dir, o.DataDir);
        Assert.True(o.Offline);
        Assert.True(o.Verbose);
        Assert.Equal(WindowMode.Fullscreen, o.WindowMode);
        // The two numbers are kept as typed and the word "bonus" becomes the index 2.
        Assert.Equal(new StageSelection(2, 7, 2), o.ShowStage);
        Assert.Equal(1.5, o.ScreenshotAfter);
        Assert.Equal(Path.GetFullPath("shot.png"), o.ScreenshotPath);
        Assert.Equal(3.0, o.QuitAfter);
        Assert.True(o.CalendarDebug);
        Assert.Equal(12, o.KillAtWrite);
        Assert.Equal(0.2, o.SplashDelay);
        // Without their switches the two bench values are null, which keeps "not asked for" apart
        // from a number.
        var plain = Assert.IsType<HostOptions>(Parse("--offline").Outcome.Options);
        Assert.Null(plain.KillAtWrite);
        Assert.Null(plain.SplashDelay);
        // The bench switches are accepted but left out of the help text.
        Assert.DoesNotContain("kill", Parse("--help").Stdout);
        Assert.DoesNotContain("splash", Parse("--help").Stdout);
    }

    [Theory]
    [InlineData(new string[0], WindowMode.Remembered)]
    [InlineData(new[] { "--windowed" }, WindowMode.Windowed)]
    [InlineData(new[] { "--fullscreen" }, WindowMode.Fullscreen)]
    public void Window_mode_follows_the_switches(string[] args, WindowMode expected)
    {
        var (outcome, _, _) = Parse(args);

        Assert.Equal(expected, outcome.Options!.WindowMode);
        Assert.False(outcome.Options.Offline);
        Assert.False(outcome.Options.CalendarDebug);
    }

    private static (CommandLineOutcome Outcome, string Stdout, string Stderr) Parse(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var outcome = HostCommandLine.Parse(args, stdout, stderr);
        return (outcome, stdout.ToString(), stderr.ToString());
    }
}
