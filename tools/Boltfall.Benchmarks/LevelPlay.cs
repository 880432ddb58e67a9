using System.Diagnostics;
using System.Globalization;
using Boltfall.Game.Game.Levels;
using Boltfall.LevelForge;

namespace Boltfall.Benchmarks;

/// <summary>"level-play": the bot plays one shipped level in the headless game, from the scene load to the win.</summary>
internal static class LevelPlay
{
    public static int Run(Options o)
    {
        int mode = o.Int("--mode", 1), level = o.Int("--level", 15), runs = o.Int("--runs", 5), warmup = Math.Max(1, o.Int("--warmup", 3));
        var file = LevelLibrary.Mode(mode);
        using var bot = new LevelBot(LevelLibrary.All());
        // The first plays warm the art and the code up: a single one leaves the next plays running
        // code the JIT has not optimised yet, as a long play never does.
        var first = bot.Play(file, level);
        for (int i = 1; i < warmup; i++)
            bot.Play(file, level);
        Console.WriteLine($"warm-up ({warmup} plays): " + first);
        var rates = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            var r = bot.Play(file, level);
            double wall = Stopwatch.GetElapsedTime(t0).TotalSeconds;
            rates.Add(r.GameSeconds / wall);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{r}: {wall * 1000:F0} ms wall, {r.GameSeconds / wall:F0}x"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"mode {mode} level {level}: median {rates.Order().ElementAt(rates.Count / 2):F0} game seconds per wall second"));
        return first.Cleared ? 0 : 1;
    }
}
