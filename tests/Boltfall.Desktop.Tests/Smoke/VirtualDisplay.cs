using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>The X display to run the game on: the session's own when DISPLAY is set, else a private Xvfb server.</summary>
public sealed class VirtualDisplay : IDisposable
{
    // Tests side by side would otherwise try the same free number at once.
    private static readonly Lock Starting = new();

    private readonly Process? server;

    private VirtualDisplay(string name, Process? server)
    {
        Name = name;
        this.server = server;
    }

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public static VirtualDisplay Acquire()
    {
        string? existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
            return new VirtualDisplay(existing, null);
        lock (Starting)
            return StartServer();
    }

    private static VirtualDisplay StartServer()
    {
        // Numbers taken (also by servers long gone that left their lock behind) are passed over
        // without counting as a try: a shared machine can hold hundreds of them.
        for (int n = 90 + Random.Shared.Next(300), tries = 0; tries < 20 && n < 5000; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
                continue;
            tries++;
            var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
                psi.ArgumentList.Add(a);
            Process p;
            try
            {
                p = Process.Start(psi)!;
            }
            catch (Win32Exception e)
            {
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
                return new VirtualDisplay($":{n}", p);
            Stop(p);
        }
        throw new InvalidOperationException("Could not start an Xvfb server.");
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
        if (server is not null)
            Stop(server);
    }

    // SIGTERM, so that the server removes its lock file and socket; a kill (SIGKILL) leaves both behind.
    private static void Stop(Process p)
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
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }
}
