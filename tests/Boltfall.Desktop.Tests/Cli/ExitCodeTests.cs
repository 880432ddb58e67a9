/*
 * Starts the game as a separate process with input it must refuse, then checks the exit code and
 * the error text a player would see. Most tests go through Run, RunOn or RunWith, which differ
 * only in how much of the start they let the caller choose and which wait for the process to end
 * before reading its results. The test of a resetting display is the exception: there the window
 * must open, so it drives a running game itself. Each test has its own temporary data folder, and
 * those that need an X server acquire a virtual display.
 */
using Boltfall.Desktop.Tests.Smoke;
using Boltfall.Hosting;

namespace Boltfall.Desktop.Tests.Cli;

/// <summary>The executable's exit codes for inputs it cannot use: 2 for wrong arguments, 1 for a data folder it cannot use.</summary>
public sealed class ExitCodeTests
{
    /// <summary>
    /// The empty display name means these refusals must come without any X server to connect to.
    /// </summary>
    private static (int Code, string Output) Run(params string[] args) => RunOn("", args);

    private static (int Code, string Output) RunOn(string display, params string[] args) =>
        RunWith(GameProcess.PublishedExecutable, display, new Dictionary<string, string>(), args);

    private static (int Code, string Output) RunWith(string? executable, string display, Dictionary<string, string> environment, params string[] args)
    {
        // Each of these must be refused before a window is shown, so it takes no game slot.
        using var game = GameProcess.StartRefused(executable, display, environment, args);
        // The exit code exists only once the process has ended, so both results are read after
        // this wait.
        game.WaitForEnd("its refusal");
        return (game.ExitCode, game.Output);
    }

    /// <summary>
    /// /dev/zero exists and never runs out, so neither an existence check nor reading to the end
    /// would do: the game has to refuse it by its kind.
    /// </summary>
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
        // Missing has no case here: the path is simply never created.
        switch (kind)
        {
            case BadScript.Folder:
                Directory.CreateDirectory(path);
                break;
            case BadScript.TooLarge:
                // Each line is 12 bytes, so 100,000 of them make 1,200,000 bytes, just over the
                // limit of 1024 × 1024 = 1,048,576.
                File.WriteAllText(path, string.Concat(Enumerable.Repeat("1 tap 10 10\n", 100_000)));
                break;
        }
        var (code, output) = Run("--data-dir", data.Path, "--script", path);
        Assert.Equal(2, code);
        Assert.Contains($"error: --script {path}: {why}", output);
    }

    /// <summary>
    /// An unset display and one that does not answer share the exit code, so the reason in brackets
    /// is what tells them apart.
    /// </summary>
    [LinuxTheory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":65001", "cannot connect to the display :65001")]
    public void With_no_display_to_open_a_window_on_it_exits_with_1_and_says_why(string display, string why)
    {
        using var data = new TempFolder();
        var (code, output) = RunOn(display, "--data-dir", data.Path);
        // Assert.True with a message, unlike Assert.Equal, puts the game's output into the test
        // report when the code differs.
        Assert.True(code == 1, $"exit code {code}:\n{output}");
        Assert.Contains($"error: No window could be opened: no display ({why})", output);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_exits_with_1_and_says_why()
    {
        using var data = new TempFolder();
        string file = Path.Combine(data.Path, "not-a-folder");
        // A file already holding the name keeps a folder from being created or opened there.
        File.WriteAllText(file, "x");
        var (code, output) = Run("--data-dir", file);
        Assert.Equal(1, code);
        Assert.Contains($"error: cannot use the data folder {file}:", output);
        // .NET starts its report of an uncaught exception with "Unhandled", so this shows that the
        // failure was handled and worded by the game.
        Assert.DoesNotContain("Unhandled", output);
    }

    [LinuxFact]
    public void A_display_that_refuses_the_windows_own_connection_exits_with_1_and_says_why()
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Acquire();
        // The game's display check passes; GLFW's connection, the next one, is closed at once.
        using var proxy = RefusingXProxy.InFrontOf(display.Name);

        var (code, output) = RunOn(proxy.Name, "--data-dir", data.Path);

        // Two connections show that the game got past its own display check; a refusal at that
        // check would also exit with 1, but for another reason.
        Assert.True(proxy.Connections >= 2, $"{proxy.Connections} connection(s) made:\n{output}");
        Assert.True(code == 1, $"exit code {code}:\n{output}");
        Assert.Contains($"error: No window could be opened: X11: Failed to open display {proxy.Name}", output);
        // The same reason must reach the log file in the data folder, for players who start the
        // game without a terminal.
        Assert.Contains($"No window could be opened: X11: Failed to open display {proxy.Name}", LogFile.Messages(Path.Combine(data.Path, DesktopHost.LogFileName)));
    }

    [LinuxFact]
    public void A_display_that_resets_when_its_last_client_leaves_still_gets_the_window()
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Acquire();
        // As Xvfb by default: a connection made while the server has no other client is dropped.
        using var proxy = RefusingXProxy.Resetting(display.Name);
        string shot = Path.Combine(data.Path, "shot.png");
        // Disposal runs in reverse order of declaration, so the game goes before the proxy and
        // display it is connected to, and the data folder goes last.
        using var game = GameProcess.Start(proxy.Name, "--data-dir", data.Path, "--screenshot-after", "0.5", "--screenshot", shot);

        // A frame drawn: the window is open.
        game.WaitForLog("Screenshot saved: " + shot);
        // Asked only after the screenshot is logged; an earlier quit could end the game before a
        // window had been proved.
        game.AskToQuit();

        game.WaitForCleanEnd("the quit asked for by SIGTERM");
        Assert.True(proxy.Connections >= 2, $"{proxy.Connections} connection(s) made:\n{game.Output}");
    }

    /// <summary>
    /// The override is set for the child process alone, so tests running alongside keep their
    /// normal OpenGL.
    /// </summary>
    [LinuxFact]
    public void Without_OpenGL_3_3_it_exits_with_its_own_code_and_names_the_version_found()
    {
        using var data = new TempFolder();
        using var display = VirtualDisplay.Acquire();
        // Mesa then offers OpenGL 3.0 at most, as an old driver would.
        var (code, output) = RunWith(GameProcess.PublishedExecutable, display.Name, new() { ["MESA_GL_VERSION_OVERRIDE"] = "3.0" }, "--data-dir", data.Path);

        Assert.True(code == DesktopHost.NoOpenGlExitCode, $"exit code {code}:\n{output}");
        // The pattern accepts whichever Mesa release the machine has, but fixes 3.0 as the version
        // found and lets nothing follow the bracket on that line.
        Assert.Matches(@"error: No window could be opened: Boltfall needs OpenGL 3\.3; found 3\.0 \(Mesa [^)]+\)\r?\n", output);
    }

    /// <summary>
    /// The library is removed from a copy, since other tests start the same build at the same time.
    /// A real display is given so that its absence cannot be the cause of the exit.
    /// </summary>
    [LinuxFact]
    public void A_missing_SQLite_library_is_one_clear_line_and_exit_code_4()
    {
        using var copy = new TempFolder();
        using var data = new TempFolder();
        using var display = VirtualDisplay.Acquire();
        string exe = CopyWithoutStorageLibrary(copy.Path, out string library);

        var (code, output) = RunWith(exe, display.Name, new(), "--data-dir", data.Path);

        Assert.True(code == GraphicsLibrary.MissingExitCode, $"exit code {code}:\n{output}");
        Assert.Contains($"error: Boltfall cannot start: {library} is missing; unpack the game again.", output);
        // Stack trace lines in .NET begin with "   at ", so none may show beside the one clear
        // line.
        Assert.DoesNotContain("   at ", output);
    }

    // The build under test (the published one, or the one beside the tests) copied without SQLite's
    // library; returns the executable to start (Boltfall.dll for the build beside the tests).
    private static string CopyWithoutStorageLibrary(string into, out string library)
    {
        string? published = GameProcess.PublishedExecutable;
        string from = published is null ? AppContext.BaseDirectory : Path.GetDirectoryName(published)!;
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The path relative to the build's root keeps subfolders in place, so that libraries
            // are found in the copy as in the build.
            string relative = Path.GetRelativePath(from, file);
            // Of the portable build's native libraries, this system's only.
            if (relative.StartsWith("runtimes" + Path.DirectorySeparatorChar, StringComparison.Ordinal) && !relative.Contains("linux-x64", StringComparison.Ordinal))
                continue;
            string target = Path.Combine(into, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
            if (OperatingSystem.IsLinux())
                File.SetUnixFileMode(target, File.GetUnixFileMode(file));
        }
        // The library lies either beside the executable or, in a portable build, under runtimes;
        // the path that applies is handed back because the expected error names it in full.
        string flat = Path.Combine(into, StorageLibrary.FileName);
        library = File.Exists(flat) ? flat : Path.Combine(into, "runtimes", "linux-x64", "native", StorageLibrary.FileName);
        File.Delete(library);
        return Path.Combine(into, published is null ? "Boltfall.dll" : Path.GetFileName(published));
    }
}
