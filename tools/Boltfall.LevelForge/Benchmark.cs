/*
 * Measures two separate things and writes a median line for each to the given log. First it builds
 * the level content of all files five times, each under a new Runtime; then it picks the stage
 * with the highest weight, builds that alone in another Runtime, and times 600 direct physics
 * steps on it.
 */
using System.Diagnostics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Scenes;

namespace Boltfall.LevelForge;

/// <summary>Figures for the notes: the level scene build and the heaviest stage's physics step, headless.</summary>
internal static class Benchmark
{
    public static void Run(TextWriter log)
    {
        var files = LevelLibrary.All();
        // Art is made once at start-up; the build itself is what is measured.
        WoodArt.Preload(WoodArt.AllModes);
        // An unmeasured build first keeps first-call costs such as JIT compilation out of the
        // timed ones.
        _ = new Runtime();
        LevelContentBuilder.Build(files);
        var builds = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            _ = new Runtime();
            var clock = Stopwatch.StartNew();
            LevelContentBuilder.Build(files);
            builds.Add(clock.Elapsed.TotalMilliseconds);
        }
        log.WriteLine($"level scene build, every mode: median {Median(builds):0.0} ms");

        // A board weighs as much as four screws: 10 boards with 12 screws (52) beat 8 boards with
        // 18 (50).
        var (mode, level, kind, stage) = files
            .SelectMany(f => f.Levels.SelectMany(l => Enum.GetValues<StageKind>().Where(k => l.Stage(k) is not null).Select(k => (f.Mode, l.Index, k, l.Stage(k)!))))
            .MaxBy(x => x.Item4.Boards.Count * 4 + x.Item4.Screws.Count);
        var runtime = new Runtime();
        var host = new HeadlessHost(runtime);
        LevelContentBuilder.BuildFallTrigger();
        LevelContentBuilder.BuildStage(mode, level, kind, stage, null);
        host.Advance(1f);
        var world = (IPhysicsWorld)runtime.Physics!;
        var steps = new List<double>();
        for (int i = 0; i < 600; i++)
        {
            var clock = Stopwatch.StartNew();
            world.Step(1f / 60f);
            steps.Add(clock.Elapsed.TotalMilliseconds);
        }
        log.WriteLine($"heaviest stage (mode {mode} level {level} {kind}, {stage.Boards.Count} boards, {stage.Screws.Count} screws, {stage.Holes.Count} holes): physics step median {Median(steps):0.000} ms");
    }

    private static double Median(List<double> xs)
    {
        var s = xs.Order().ToList();
        // With an even count this is the upper of the two middle values: s[300] of 600 steps. An
        // empty list throws.
        return s[s.Count / 2];
    }
}
