using System.Diagnostics;
using System.Text;

namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>
/// The real executable (built beside the tests, or a published one) running on a display, with its
/// output kept for failure messages. The waits on it end on the event they wait for; their limit
/// (<see cref="HangLimit"/>) only catches a hang, and a time-out fails as one, with the game's log
/// and the script's last played line.
/// </summary>
public sealed class GameProcess : IDisposable
{
    /// <summary>How long a wait on a game may take before it counts as hung: minutes, for a busy machine.</summary>
    public static readonly TimeSpan HangLimit = TimeSpan.FromMinutes(5);

    // Games running at once, over all the tests of the run: each draws in software, and too many
    // at once starve each other of the frames their scripts' times need.
    private static readonly SlotPool Slots = new(GameSlots.Count);

    // Windows opened in the same instant fail now and then (no window, or a crash on opening it):
    // starts are spread over the run, not only within a test.
    private static readonly TimeSpan StartGap = TimeSpan.FromMilliseconds(250);
    private static readonly Lock StartLock = new();
    private static readonly Stopwatch SinceStart = Stopwatch.StartNew();
    private static TimeSpan lastStart = -StartGap;

    private readonly Process process;
    private readonly StringBuilder output = new();
    private int slotHeld;
    private string? runtimeFolder;

    private GameProcess(Process process, string? logPath, bool slotHeld)
    {
        this.process = process;
        LogPath = logPath;
        this.slotHeld = slotHeld ? 1 : 0;
        process.OutputDataReceived += (_, e) => Append(e.Data);
        process.ErrorDataReceived += (_, e) => Append(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string Output
    {
        get
        {
            lock (output)
                return output.ToString();
        }
    }

    public int ExitCode => process.ExitCode;

    /// <summary>The game's log file in its <c>--data-dir</c>, or null when it was given none.</summary>
    public string? LogPath { get; }

    public bool Running => !process.HasExited;

    /// <summary>
    /// Names a published executable to test in place of the build beside the tests. It is started as a
    /// player's desktop would: directly, from an empty working folder, with only DISPLAY and HOME set
    /// (and the display's XAUTHORITY, when the session has one).
    /// </summary>
    public const string ExecutableVariable = "BOLTFALL_TEST_EXE";

    /// <summary>The published executable under test, or null for the build beside the tests.</summary>
    public static string? PublishedExecutable =>
        Environment.GetEnvironmentVariable(ExecutableVariable) is { Length: > 0 } exe ? Path.GetFullPath(exe) : null;

    /// <summary>
    /// Arguments that cut the splash's 3 s wait before the menu to a moment (the hidden
    /// <c>--bench-splash-delay</c>), for a test whose subject is not the splash: everything else of
    /// the splash happens as it does, its writes too.
    /// </summary>
    public static readonly string[] ShortSplash = ["--bench-splash-delay", "0.2"];

    public static GameProcess Start(string display, params string[] args) => StartExecutable(PublishedExecutable, display, args);

    /// <summary>
    /// Starts a game that gets the next free slot before the others: a long one (a level played
    /// through) or one that other games of its test wait on, so that the longest chains of games do
    /// not begin late, behind short games that fit in anywhere. <paramref name="rank"/> 2 goes ahead
    /// of rank 1: the second half of the run's longest chain.
    /// </summary>
    public static GameProcess StartAhead(string display, string[] args, int rank = 1) =>
        Launch(PublishedExecutable, display, new Dictionary<string, string>(), args, takesSlot: true, rank);

    /// <summary>Starts the game with a HOME of its own (one whose sound settings send the output somewhere).</summary>
    public static GameProcess StartWithHome(string home, string display, bool ahead, params string[] args) =>
        Launch(PublishedExecutable, display, new Dictionary<string, string> { ["HOME"] = home }, args, takesSlot: true, ahead ? 1 : 0);

    public static GameProcess StartExecutable(string? executable, string display, params string[] args) =>
        StartExecutable(executable, display, new Dictionary<string, string>(), args);

    /// <summary>The same, with these variables set in the game's environment as well.</summary>
    public static GameProcess StartExecutable(string? executable, string display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Launch(executable, display, environment, args, takesSlot: true);

    /// <summary>
    /// Starts a game that is to be refused before it opens a window (wrong input, a missing library, a
    /// second copy on a folder): it draws nothing, so it neither takes a game slot nor waits for one,
    /// and a test that holds a game is not held up by the others for it.
    /// </summary>
    public static GameProcess StartRefused(string? executable, string display, IReadOnlyDictionary<string, string> environment, params string[] args) =>
        Launch(executable, display, environment, args, takesSlot: false);

    private static GameProcess Launch(string? executable, string display, IReadOnlyDictionary<string, string> environment, string[] args, bool takesSlot, int rank = 0)
    {
        ProcessStartInfo psi;
        // A Boltfall.dll (a copy of the build beside the tests) runs through dotnet, as that build does.
        if (executable is not null && !executable.EndsWith(".dll", StringComparison.Ordinal))
        {
            psi = new ProcessStartInfo(executable) { WorkingDirectory = EmptyWorkingFolder() };
            psi.Environment.Clear();
            psi.Environment["HOME"] = Environment.GetEnvironmentVariable("HOME") ?? Path.GetTempPath();
            if (Environment.GetEnvironmentVariable("XAUTHORITY") is { Length: > 0 } cookie)
                psi.Environment["XAUTHORITY"] = cookie;
        }
        else
        {
            string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            psi = new ProcessStartInfo(dotnet);
            psi.ArgumentList.Add(executable ?? Path.Combine(AppContext.BaseDirectory, "Boltfall.dll"));
            psi.Environment.Remove("BOLTFALL_DATA_DIR");
            // No debugger or diagnostics pipes in the temporary folder: a killed game leaves them behind.
            psi.Environment["DOTNET_EnableDiagnostics"] = "0";
            // Mesa's software renderer on one thread: a game then costs about a core, not two, for
            // the same frames, and the games side by side share the machine's cores between them.
            psi.Environment["LP_NUM_THREADS"] = "1";
        }
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        // The sound library's PulseAudio client keeps its state in XDG_RUNTIME_DIR, as on a desktop
        // session; without one it leaves a pulse-* folder in the temporary folder.
        string? ownRuntimeFolder = null;
        if (Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") is { Length: > 0 } sessionRuntime)
            psi.Environment["XDG_RUNTIME_DIR"] = sessionRuntime;
        else
            psi.Environment["XDG_RUNTIME_DIR"] = ownRuntimeFolder = Directory.CreateTempSubdirectory("boltfall-xdg-").FullName;
        foreach (var (name, value) in environment)
            psi.Environment[name] = value;
        if (takesSlot && !Slots.Take(rank, TimeSpan.FromMinutes(10)))
            throw new TimeoutException($"No game slot came free in 10 minutes ({GameSlots.Count} games at once).");
        try
        {
            lock (StartLock)
            {
                var wait = lastStart + StartGap - SinceStart.Elapsed;
                if (wait > TimeSpan.Zero)
                    Thread.Sleep(wait);
                lastStart = SinceStart.Elapsed;
            }
            int dataDir = Array.IndexOf(args, "--data-dir");
            string? logPath = dataDir >= 0 && dataDir + 1 < args.Length ? Path.Combine(args[dataDir + 1], "Boltfall.log") : null;
            return new GameProcess(Process.Start(psi)!, logPath, takesSlot) { runtimeFolder = ownRuntimeFolder };
        }
        catch
        {
            if (takesSlot)
                Slots.Give();
            RemoveFolder(ownRuntimeFolder);
            throw;
        }
    }

    /// <summary>A working folder with nothing in it, shared by the run: the game must find nothing there and leave nothing.</summary>
    public static string EmptyWorkingFolder()
    {
        string path = Path.Combine(Path.GetTempPath(), "boltfall-empty-cwd");
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>Asks the game to quit the way a desktop session does (SIGTERM).</summary>
    public void AskToQuit()
    {
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString()]);
        kill.WaitForExit();
    }

    /// <summary>Sends a POSIX signal by name (HUP, QUIT, ...).</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString()]);
        kill.WaitForExit();
    }

    /// <summary>Ends the game at once, as a crash or a kill -9 would: no quit step runs.</summary>
    public void Kill() => process.Kill();

    /// <summary>Waits until the game has logged a line with exactly this message; fails if it ends first or hangs.</summary>
    public void WaitForLog(string message) =>
        WaitUntil(() => LogFile.Messages(LogPath!).Contains(message), $"the log line '{message}'");

    /// <summary>Waits until the condition holds while the game runs; fails if the game ends first or hangs.</summary>
    public void WaitUntil(Func<bool> condition, string what, int pollMilliseconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (!Running)
            {
                process.WaitForExit();
                if (condition())
                    return;
                Assert.Fail($"The game ended (exit code {process.ExitCode}) before {what}.\n{Story()}");
            }
            if (clock.Elapsed > HangLimit)
                Assert.Fail($"Time-out: no {what} after {HangLimit.TotalMinutes:F0} minutes; the game hangs or the machine is stalled.\n{Story()}");
            Thread.Sleep(pollMilliseconds);
        }
    }

    /// <summary>Waits for the game to end by itself (a script's quit, a kill point); fails as a time-out if it hangs.</summary>
    public void WaitForEnd(string what = "its end")
    {
        if (!WaitForExit(HangLimit))
            Assert.Fail($"Time-out: the game did not reach {what} in {HangLimit.TotalMinutes:F0} minutes; it hangs or the machine is stalled.\n{Story()}");
    }

    /// <summary>Waits for the game to end by itself and to exit with code 0.</summary>
    public void WaitForCleanEnd(string what = "its end")
    {
        WaitForEnd(what);
        if (ExitCode != 0)
            Assert.Fail($"The game ended with exit code {ExitCode} at {what}.\n{Story()}");
    }

    /// <summary>What a failure message needs: whether it runs, the script's last played line, the log and the output.</summary>
    public string Story()
    {
        string[] log = LogPath is null ? [] : LogFile.Messages(LogPath);
        string lastStep = log.LastOrDefault(m => m.StartsWith("Script line ", StringComparison.Ordinal)) ?? "(none played)";
        string state = Running ? "still running" : $"ended with exit code {process.ExitCode}";
        return $"The game is {state}; the script's last played line: {lastStep}.\n--- log ---\n{string.Join('\n', log)}\n--- output ---\n{Output}";
    }

    public bool WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
            return false;
        // Let the output readers finish.
        process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
        RemoveFolder(Interlocked.Exchange(ref runtimeFolder, null));
        if (Interlocked.Exchange(ref slotHeld, 0) == 1)
            Slots.Give();
    }

    private static void RemoveFolder(string? path)
    {
        if (path is null)
            return;
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void Append(string? line)
    {
        if (line is null)
            return;
        lock (output)
            output.AppendLine(line);
    }
}
