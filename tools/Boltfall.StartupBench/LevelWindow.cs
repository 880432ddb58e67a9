using System.Diagnostics;
using System.Globalization;

namespace Boltfall.StartupBench;

/// <summary>
/// "--level": a new player's first level in the real window. A script closes the daily reward
/// calendar, presses Play in the menu and then plays the stored solution; the game's frame log gives the longest frame of the level load
/// (the frame that builds the level scene and the half second after it), the longest frame of play
/// (stage starts included) and the working set 30 s into the level.
/// </summary>
internal static class LevelWindow
{
    // Frames counted as the load: the one that builds the scene and those of the next half second.
    private const double LoadSpan = 0.5;
    private const double MemoryAt = 30;

    // A new player's menu first shows the daily reward calendar: it is closed before Play is pressed.
    private const string Script = """
        4.7 click CloseDailyReward
        5.2 click PlayBtn
        12 solve 1.5
        47 quit
        """;

    public static int Run(IReadOnlyList<string> exes, string data, int runs)
    {
        runs = Math.Min(runs, 5);
        var results = exes.Select(static _ => new List<(double Load, double Play, double Memory, double Peak)>()).ToList();
        string script = Path.Combine(data, "level.txt");
        File.WriteAllText(script, Script);
        // Interleaved: each run plays every build once, so a slow spell of the machine hits them alike.
        for (int i = 0; i < runs; i++)
        {
            for (int e = 0; e < exes.Count; e++)
            {
                string dir = Path.Combine(data, $"run{i}-{e}");
                Directory.CreateDirectory(dir);
                string log = Path.Combine(dir, "frames.txt");
                Play(exes[e], ["--windowed", "--offline", "--data-dir", dir, "--script", script, "--bench-frame-log", log]);
                var r = Read(log);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{exes[e]} run {i + 1}: level load longest frame {r.Load:F1} ms, play longest frame {r.Play:F1} ms, working set {r.Memory:F0} MB at {MemoryAt:F0} s into the level (peak in the level {r.Peak:F0} MB)"));
                results[e].Add(r);
            }
        }
        for (int e = 0; e < exes.Count; e++)
        {
            var r = results[e];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{exes[e]} median of {runs}: level load longest frame {Program.Median(r.ConvertAll(static x => x.Load)):F1} ms (goal: at most 100), " +
                $"play longest frame {Program.Median(r.ConvertAll(static x => x.Play)):F1} ms (goal: at most 20), " +
                $"working set {Program.Median(r.ConvertAll(static x => x.Memory)):F0} MB {MemoryAt:F0} s into the level (goal: at most 200), peak {Program.Median(r.ConvertAll(static x => x.Peak)):F0} MB"));
        }
        return 0;
    }

    private static void Play(string exe, string[] args)
    {
        var psi = Program.Launch(exe, args);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start " + exe);
        p.ErrorDataReceived += static (_, _) => { };
        p.OutputDataReceived += static (_, _) => { };
        p.BeginErrorReadLine();
        p.BeginOutputReadLine();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"the game exited with code {p.ExitCode}");
    }

    private static (double Load, double Play, double Memory, double Peak) Read(string log)
    {
        var rows = new List<(double T, double Ms, int Scene, double Mb)>();
        foreach (string line in File.ReadLines(log))
        {
            if (line.StartsWith('#'))
                continue;
            var f = line.Split(' ');
            rows.Add((Num(f[0]), Num(f[1]), int.Parse(f[2], CultureInfo.InvariantCulture), Num(f[3])));
        }
        int first = rows.FindIndex(static r => r.Scene == 2);
        if (first < 0)
            throw new InvalidOperationException("the level scene was never loaded");
        double t0 = rows[first].T;
        double load = 0, play = 0, memory = double.NaN, peak = 0;
        for (int i = first; i < rows.Count && rows[i].Scene == 2; i++)
        {
            var r = rows[i];
            peak = Math.Max(peak, r.Mb);
            if (r.T - t0 <= LoadSpan)
                load = Math.Max(load, r.Ms);
            else
                play = Math.Max(play, r.Ms);
            if (double.IsNaN(memory) && r.T - t0 >= MemoryAt)
                memory = r.Mb;
        }
        return (load, play, memory, peak);
    }

    private static double Num(string s) => double.Parse(s, CultureInfo.InvariantCulture);
}
