using System.Diagnostics;
using System.Text;

namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>The real executable (built beside the tests) running on a display, with its output kept for failure messages.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder output = new();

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

    public static GameProcess Start(string display, params string[] args)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Boltfall.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var psi = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(dll);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("BOLTFALL_DATA_DIR");
        return new GameProcess(Process.Start(psi)!);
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
    }

    private void Append(string? line)
    {
        if (line is null)
            return;
        lock (output)
            output.AppendLine(line);
    }
}
