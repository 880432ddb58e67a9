using System.Diagnostics;
using System.Globalization;

namespace Boltfall.StartupBench;

/// <summary>
/// Start-up benchmark: wall time from starting the executable to its first presented frame of the
/// splash, against a bare raylib window presenting one frame from the same executable, interleaved in
/// the same run. Also compares the peak memory up to that frame, and for reference gives both against
/// the same bare window with a rectangle, a picture and a line of text drawn in its frame. Given several executables (--exe
/// more than once: a Boltfall.dll run through dotnet, or a native Boltfall), it measures them all in
/// one run, interleaved, and prints their figures side by side. With --level it instead plays the
/// first level in the window from a script and reads the game's frame log: the longest frame of the
/// level load, the longest frame of play (stage starts included) and the memory 30 s into the level.
/// Usage: StartupBench [--runs N] [--exe path/to/Boltfall.dll|path/to/Boltfall]... [--level]   (needs a display: xvfb-run -a ...)
/// </summary>
public static class Program
{
    private const string Usage = "usage: StartupBench [--runs N] [--exe path/to/Boltfall.dll|path/to/Boltfall]... [--level]";

    public static int Main(string[] args)
    {
        int runs = 15;
        var exes = new List<string>();
        bool level = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], out int n) && n > 0)
                runs = n;
            else if (args[i] == "--exe" && i + 1 < args.Length)
                exes.Add(Path.GetFullPath(args[++i]));
            else if (args[i] == "--level")
                level = true;
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        if (exes.Count == 0)
            exes.Add(DefaultExecutable());
        foreach (string exe in exes)
        {
            if (!File.Exists(exe))
            {
                Console.Error.WriteLine($"error: {exe} not found; build src/Boltfall in the same configuration first.");
                return 2;
            }
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("error: no DISPLAY; run under xvfb-run -a.");
            return 2;
        }
        string data = Path.Combine(Path.GetTempPath(), "boltfall-startup-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            if (level)
                return LevelWindow.Run(exes, data, runs);
            string[] bare = ["--bench-bare-window"];
            string[] drawn = ["--bench-drawn-window"];
            var builds = exes.Select(static e => new Build(e)).ToList();
            foreach (var b in builds)
            {
                string[] game = ["--bench-first-frame", "--windowed", "--data-dir", Path.Combine(data, "data" + builds.IndexOf(b))];
                b.GameArgs = game;
                // One of each first, not counted: the first run also fills the disk cache and the data folder.
                MeasureBaseline(b.Exe, bare);
                MeasureBaseline(b.Exe, drawn);
                Measure(b.Exe, game);
            }
            for (int i = 0; i < runs; i++)
            {
                foreach (var b in builds)
                {
                    var bw = MeasureBaseline(b.Exe, bare);
                    b.BareTimes.Add(bw.Ms);
                    b.BareMemory.Add(bw.PeakMb);
                    var dw = MeasureBaseline(b.Exe, drawn);
                    b.DrawnTimes.Add(dw.Ms);
                    b.DrawnMemory.Add(dw.PeakMb);
                    var g = Measure(b.Exe, b.GameArgs);
                    b.GameTimes.Add(g.Ms);
                    b.GameMemory.Add(g.PeakMb);
                }
            }
            foreach (var b in builds)
            {
                Console.WriteLine(b.Exe);
                Report("  bare window", b.BareTimes);
                Report("  drawn window", b.DrawnTimes);
                Report("  game splash", b.GameTimes);
                double ratio = Median(b.GameTimes) / Median(b.BareTimes);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  ratio of medians: {ratio:F2}x (goal: at most 1.15x)"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  peak memory at the first frame: bare window median {Median(b.BareMemory):F0} MB, game splash median {Median(b.GameMemory):F0} MB, ratio {Median(b.GameMemory) / Median(b.BareMemory):F2}x (goal: at most 1.25x)"));
                // For reference: a window whose frame draws something at all pays the driver's first shader compiles.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  against the drawn window: time {Median(b.GameTimes) / Median(b.DrawnTimes):F2}x, peak memory {Median(b.DrawnMemory):F0} MB → {Median(b.GameMemory):F0} MB, {Median(b.GameMemory) / Median(b.DrawnMemory):F2}x"));
            }
            return 0;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>A process of the executable: a .dll through the dotnet host, anything else directly.</summary>
    internal static ProcessStartInfo Launch(string exe, IEnumerable<string> args)
    {
        bool managed = exe.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var psi = new ProcessStartInfo(managed ? DotnetHost() : exe) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (managed)
            psi.ArgumentList.Add(exe);
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        return psi;
    }

    private sealed class Build(string exe)
    {
        public string Exe { get; } = exe;
        public string[] GameArgs { get; set; } = [];
        public List<double> BareTimes { get; } = [];
        public List<double> GameTimes { get; } = [];
        public List<double> BareMemory { get; } = [];
        public List<double> DrawnTimes { get; } = [];
        public List<double> DrawnMemory { get; } = [];
        public List<double> GameMemory { get; } = [];
    }

    /// <summary>
    /// A baseline window measured, again when a run ends without its frame: the drawn window, which
    /// closes straight after its first frame, now and then crashed in raylib or the software driver.
    /// Said on stderr; on a loaded machine that is several in a row now and then: the fifth failure in
    /// a row, or any failure of the game, ends the run.
    /// </summary>
    private static (double Ms, double PeakMb) MeasureBaseline(string exe, string[] args)
    {
        for (int failed = 0; ; failed++)
        {
            try
            {
                return Measure(exe, args);
            }
            catch (InvalidOperationException e) when (failed < 4)
            {
                Console.Error.WriteLine($"note: {e.Message}; measured again");
            }
        }
    }

    /// <summary>Milliseconds from process start to its "first-frame" line, and the peak memory it reports then.</summary>
    private static (double Ms, double PeakMb) Measure(string exe, string[] args)
    {
        var psi = Launch(exe, args);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + exe);
        p.ErrorDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        double ms = double.NaN, mb = double.NaN;
        for (string? line = p.StandardOutput.ReadLine(); line is not null; line = p.StandardOutput.ReadLine())
        {
            if (line == "first-frame" && double.IsNaN(ms))
                ms = clock.Elapsed.TotalMilliseconds;
            else if (line.StartsWith("peak-memory-mb ", StringComparison.Ordinal))
                mb = double.Parse(line["peak-memory-mb ".Length..], CultureInfo.InvariantCulture);
        }
        p.WaitForExit();
        if (double.IsNaN(ms))
            throw new InvalidOperationException($"{string.Join(' ', args)}: no first frame (exit code {p.ExitCode})");
        return (ms, mb);
    }

    private static void Report(string name, List<double> ms)
    {
        var sorted = ms.Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-14} median {Median(ms),7:F1} ms   min {sorted[0],7:F1} ms   max {sorted[^1],7:F1} ms   ({ms.Count} runs)"));
    }

    internal static double Median(List<double> ms)
    {
        var s = ms.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }

    internal static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

    /// <summary>The executable built beside this tool: tools/X/bin/CONFIG/TFM → src/Boltfall/bin/CONFIG/TFM.</summary>
    private static string DefaultExecutable()
    {
        var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configDir = tfmDir.Parent!;
        var repo = configDir.Parent!.Parent!.Parent!.Parent!;
        return Path.Combine(repo.FullName, "src", "Boltfall", "bin", configDir.Name, tfmDir.Name, "Boltfall.dll");
    }
}
