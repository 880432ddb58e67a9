using System.Diagnostics;
using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Scenes;
using Boltfall.LevelForge;
using Boltfall.Game.Progress;

namespace Boltfall.Benchmarks;

/// <summary>
/// "level-load": the level scene's build and first frame, cold (the first load in this process, after the
/// start-up art warm-up the window runs) and
/// warm (the median of later loads), with what the scene holds and the managed bytes a load allocates.
/// </summary>
internal static class LevelLoad
{
    public static int Run(Options o)
    {
        int mode = o.Int("--mode", 1), level = o.Int("--level", 15), runs = o.Int("--runs", 15);
        // As the window does after its first frame, on its workers, long before a level is played (--no-art 1: left out).
        if (o.Int("--no-art", 0) == 0)
        {
            long a0 = Stopwatch.GetTimestamp();
            ArtLibrary.Preload();
            // On a thread of its own: the warm-up makes a runtime of its thread's own. The mode played
            // is the player's selected one, whose wood the window warms.
            Task.Run(() => StartupWarmup.Run(mode)).Wait();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-up art and level warm-up (workers): {Stopwatch.GetElapsedTime(a0).TotalMilliseconds:F0} ms"));
        }
        using var bot = new LevelBot(LevelLibrary.All());
        var runtime = bot.Runtime;
        var host = new HeadlessHost(runtime);
        PrefStore.SetInt(Prefs.MODE_SELECTED, mode);
        PrefStore.SetInt(Prefs.LEVEL_SELECTED, level);

        var cold = Load(runtime, host);
        Console.WriteLine("cold: " + cold.Text);
        var warm = new List<Sample>();
        for (int i = 0; i < runs; i++)
            warm.Add(Load(runtime, host));
        var builds = warm.Select(static s => s.BuildMs).Order().ToList();
        var frames = warm.Select(static s => s.FirstFrameMs).Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"warm ({runs} loads): build median {builds[runs / 2]:F2} ms, max {builds[^1]:F2} ms; first frame median {frames[runs / 2]:F2} ms; {warm[^1].Text}"));
        Console.WriteLine("goal: build at most 100 ms cold and 20 ms warm");
        return 0;
    }

    private readonly record struct Sample(double BuildMs, double FirstFrameMs, string Text);

    private static Sample Load(Runtime runtime, HeadlessHost host)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        runtime.LoadSceneNow(GameScenes.Level);
        double build = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        long t1 = Stopwatch.GetTimestamp();
        host.Step();
        double first = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        int objects = 0;
        foreach (var root in runtime.ActiveScene.RootObjects)
            objects += Count(root.Transform);
        int components = runtime.AllComponents.Count(static c => !c.IsDestroyed);
        string text = string.Create(CultureInfo.InvariantCulture,
            $"build {build:F2} ms, first frame {first:F2} ms; {objects} objects, {components} components, {(b1 - b0) / (1024.0 * 1024.0):F2} MiB allocated by the build");
        return new Sample(build, first, text);
    }

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++)
            n += Count(t.GetChild(i));
        return n;
    }
}
