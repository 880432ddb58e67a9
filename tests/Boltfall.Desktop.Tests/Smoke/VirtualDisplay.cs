using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>The X display to run the game on: the session's own when DISPLAY is set, else a private Xvfb server.</summary>
public sealed class VirtualDisplay : IDisposable
{
    // Tests side by side would otherwise try the same free number at once: each number tried is
    // claimed first, and the servers then start side by side.
    private static readonly Lock Claiming = new();
    private static readonly HashSet<int> Claimed = new();

    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>Names a file to which each server's display number is added, so that a run can check that none left its lock behind.</summary>
    public const string DisplayListVariable = "BOLTFALL_TEST_DISPLAY_LIST";

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public static VirtualDisplay Acquire()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
            return new VirtualDisplay(existing, null);
        return StartServer(1280, 1024);
    }

    /// <summary>A private Xvfb server whose screen has this size (for windows larger than the session's screen may be).</summary>
    public static VirtualDisplay AcquireSized(int width, int height) => StartServer(width, height);

    private static VirtualDisplay StartServer(int width, int height)
    {
        // Numbers taken (also by servers long gone that left their lock behind) are passed over
        // without counting as a try: a shared machine can hold hundreds of them.
        for (int n = 90 + Random.Shared.Next(300), tries = 0; tries < 20 && n < 5000; n++)
        {
            lock (Claiming)
            {
                if (Claimed.Contains(n) || File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
                    continue;
                Claimed.Add(n);
            }
            tries++;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // -noreset: by default the server resets whenever its last client leaves, and a game that
            // connects in that moment (its window's connection right after its own display check, or
            // the next game after one ended) is dropped: "Failed to open display".
            foreach (var a in new[] { $":{n}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" })
                psi.ArgumentList.Add(a);
            // The server is no part of what a heap-checked run checks: under glibc's checks it can
            // abort on its way out and leave its lock behind.
            foreach (var name in new[] { "LD_PRELOAD", "MALLOC_CHECK_", "MALLOC_PERTURB_" })
                psi.Environment.Remove(name);
            Process p;
            try
            {
                p = Process.Start(psi)!;
            }
            catch (Win32Exception e)
            {
                Unclaim(n);
                throw new InvalidOperationException("Xvfb is not installed: run .ci/run, or apt-get install xvfb.", e);
            }
            p.ErrorDataReceived += static (_, _) => { };
            p.OutputDataReceived += static (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(15);
            while (DateTime.UtcNow < deadline && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
                Thread.Sleep(50);
            // The socket may be another run's server that took the number first; the lock names the owner.
            if (!p.HasExited && File.Exists($"/tmp/.X11-unix/X{n}") && LockOwner(n) == p.Id)
            {
                if (Environment.GetEnvironmentVariable(DisplayListVariable) is { Length: > 0 } list)
                    File.AppendAllText(list, n.ToString(CultureInfo.InvariantCulture) + "\n");
                return new VirtualDisplay($":{n}", p);
            }
            Stop(p, n);
            Unclaim(n);
        }
        throw new InvalidOperationException("Could not start an Xvfb server.");
    }

    private static void Unclaim(int n)
    {
        lock (Claiming)
            Claimed.Remove(n);
    }

    private static int LockOwner(int n)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid) ? pid : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    public void Dispose()
    {
        if (server is null)
            return;
        int n = int.Parse(Name.AsSpan(1), CultureInfo.InvariantCulture);
        Stop(server, n);
        Unclaim(n);
    }

    // SIGTERM, so that the server removes its lock file and socket; a kill (SIGKILL) leaves both behind.
    private static void Stop(Process p, int n)
    {
        try
        {
            if (!p.HasExited)
            {
                using (var term = Process.Start("kill", ["-TERM", p.Id.ToString(CultureInfo.InvariantCulture)]))
                    term.WaitForExit();
                if (!p.WaitForExit(TimeSpan.FromSeconds(30)))
                {
                    p.Kill();
                    p.WaitForExit(5000);
                }
            }
            // Killed, or fallen on its way out, it could not remove them itself.
            if (p.HasExited && LockOwner(n) == p.Id)
            {
                File.Delete($"/tmp/.X11-unix/X{n}");
                File.Delete($"/tmp/.X{n}-lock");
            }
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }
}
