/*
 * Times a scene load, 600 host frames and 600 physics steps around two bot plays on the current
 * runtime, and gives the figures in the message of Assert.Fail, which ends the test.
 */
using Boltfall.Game.Game.Levels;
using Boltfall.LevelForge;

namespace Boltfall.Game.Tests.Bot;

public class BotProbe
{
    [Fact]
    public void First_levels_of_mode_zero()
    {
        using var bot = new LevelBot([LevelLibrary.Mode(0), LevelLibrary.Mode(1)]);
        var file = LevelLibrary.Mode(0);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var results = new List<BotResult>();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        Boltfall.Engine.Core.Runtime.Current.LoadSceneNow(2);
        var build = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        // The host wraps the runtime whose scene was just loaded, so the 600 frames run on that
        // scene.
        var h = new Boltfall.Engine.Hosting.HeadlessHost(Boltfall.Engine.Core.Runtime.Current);
        h.Step(600);
        var frames = sw.Elapsed.TotalMilliseconds;
        for (int l = 0; l < 2; l++)
            results.Add(bot.Play(file, l));
        var rt = Boltfall.Engine.Core.Runtime.Current;
        var phys = (Boltfall.Engine.Physics.PhysicsWorld2D)rt.Physics!;
        // Restarting here keeps the two bot plays out of the physics figure. 600 steps of 1/60 s
        // make 10 simulated seconds.
        sw.Restart();
        for (int i = 0; i < 600; i++) phys.Step(1f / 60f);
        var physMs = sw.Elapsed.TotalMilliseconds;
        Assert.Fail($"build {build:0} ms, 600 frames {frames:0} ms, components {rt.AllComponents.Count}, bodies {phys.BodyCount}, 600 physics steps {physMs:0} ms");
        var report = string.Join("\n", results.Select(r => $"{r.Level}: {r.Cleared} {r.GameSeconds:0.0}s left {r.TimeLeft:0} {r.Problem}")) + $"\nwall {clock.Elapsed.TotalSeconds:0.0}s";
        Assert.Fail(report);
    }
}
