using System.Diagnostics;
using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Physics;
using Boltfall.Game;
using Boltfall.Game.Game.Levels;

namespace Boltfall.Benchmarks;

/// <summary>
/// "physics-step": the physics step (adapter and Aether) of one stage shown alone, its boards hanging
/// at rest on their screws; by default mode 2 level 26 main, the stage with the most physics bodies.
/// </summary>
internal static class PhysicsStep
{
    public static int Run(Options o)
    {
        int mode = o.Int("--mode", 2), level = o.Int("--level", 26);
        var kind = (StageKind)o.Int("--stage", (int)StageKind.Main);
        int steps = o.Int("--steps", 3000);
        // Steps before measuring: the boards hang still (and may fall asleep) well before they are up,
        // and the JIT has optimised the step by then, as in a long play.
        int rest = o.Int("--rest", 12000);
        string folder = Path.Combine(Path.GetTempPath(), "boltfall-bench-" + Guid.NewGuid().ToString("N")[..8]);
        var runtime = BoltfallGame.Create(new GameOptions { DataPath = folder, StagePreview = (mode, level, kind) });
        try
        {
            var host = new HeadlessHost(runtime);
            host.Advance(4f);
            var world = (PhysicsWorld2D)runtime.Physics!;
            float dt = Time.FixedDeltaTime;
            for (int i = 0; i < rest; i++)
                world.Step(dt);
            var micros = new List<double>(steps);
            for (int i = 0; i < steps; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.Step(dt);
                micros.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            }
            micros.Sort();
            int bodies = runtime.AllComponents.Count(static c => c is Rigidbody2D && c.IsActiveAndEnabled);
            int asleep = runtime.AllComponents.Count(static c => c is Rigidbody2D { IsActiveAndEnabled: true, IsSleeping: true });
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"mode {mode} level {level} {kind}: {world.BodyCount} Aether bodies ({bodies} boards, {asleep} asleep); physics step median {micros[steps / 2]:F1} us, p95 {micros[(int)(steps * 0.95)]:F1} us, max {micros[^1]:F1} us over {steps} steps (goal: median at most 50, max at most 200)"));
            return 0;
        }
        finally
        {
            runtime.Prefs.Dispose();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
