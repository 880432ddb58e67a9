using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Game;
using Boltfall.Game.Progress;

namespace Boltfall.Hosting;

/// <summary>
/// The hidden option <c>--bench-kill-at-write N</c>: counts the durable writes of the data folder
/// from the first frame on (each commit of the preference store, each write of the save file), logs
/// each one, and right after the Nth ends the process at once with SIGKILL, as a crash would: no quit
/// step, no save. The desktop tests use it to see what each instant of a coin action leaves on disk.
/// </summary>
internal sealed class KillAtWrite
{
    private const int SigKill = 9;

    private readonly int at;
    private readonly Log log;
    private int count;

    private KillAtWrite(int at, Log log)
    {
        this.at = at;
        this.log = log;
    }

    /// <summary>Starts counting the writes of <paramref name="runtime"/>'s data folder; call before its first frame.</summary>
    public static void Arm(Runtime runtime, int at, Log log)
    {
        var counter = new KillAtWrite(at, log);
        runtime.Prefs.Committed += () => counter.Wrote(Engine.Storage.PrefDatabase.FileName);
        // Made with the first scene, written first in the first frame.
        if (GameServices.Of(runtime).Save is { } save)
            save.FileWritten += () => counter.Wrote(SaveSystem.FileName);
    }

    private void Wrote(string file)
    {
        int n = Interlocked.Increment(ref count);
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Data folder write {n}: {file}"));
        if (n != at)
            return;
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                _ = kill(Environment.ProcessId, SigKill);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A C library that the name does not find: the runtime's own kill is a SIGKILL too.
            }
        }
        Process.GetCurrentProcess().Kill();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
