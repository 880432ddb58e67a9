using System.Diagnostics;
using System.Text;

namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>The real executable (built beside the tests, or a published one) running on a display, with its output kept for failure messages.</summary>
public sealed class GameProcess : IDisposable
{
    // Games running at once, over all the tests of the run: each draws in software, and too many
    // at once starve each other of the frames their scripts' times need.
    private static readonly SemaphoreSlim Slots = new(GameSlots.Count);

    // Windows opened in the same instant fail now and then (no window, or a crash on opening it):
    // starts are spread over the run, not only within a test.
    private static readonly TimeSpan StartGap = TimeSpan.FromMilliseconds(250);
    private static readonly Lock StartLock = new();
    private static readonly Stopwatch SinceStart = Stopwatch.StartNew();
    private static TimeSpan lastStart = -StartGap;

    private readonly Process process;
    private readonly StringBuilder output = new();
    private int slotHeld = 1;

    private GameProcess(Process process)
    {
        this.process = process;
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

    public static GameProcess Start(string display, params string[] args) => StartExecutable(PublishedExecutable, display, args);

    /// <summary>Starts the game with a HOME of its own (one whose sound settings send the output somewhere).</summary>
    public static GameProcess StartWithHome(string home, string display, params string[] args) => StartExecutable(PublishedExecutable, display, args, home);

    public static GameProcess StartExecutable(string? executable, string display, params string[] args) => StartExecutable(executable, display, args, null);

    private static GameProcess StartExecutable(string? executable, string display, string[] args, string? home)
    {
        ProcessStartInfo psi;
        if (executable is not null)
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
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Boltfall.dll"));
            psi.Environment.Remove("BOLTFALL_DATA_DIR");
        }
        psi.UseShellExecute = false;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        if (home is not null)
            psi.Environment["HOME"] = home;
        if (!Slots.Wait(TimeSpan.FromMinutes(10)))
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
            return new GameProcess(Process.Start(psi)!);
        }
        catch
        {
            Slots.Release();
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
        if (Interlocked.Exchange(ref slotHeld, 0) == 1)
            Slots.Release();
    }

    private void Append(string? line)
    {
        if (line is null)
            return;
        lock (output)
            output.AppendLine(line);
    }
}
