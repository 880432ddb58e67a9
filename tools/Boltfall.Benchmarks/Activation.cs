using System.Diagnostics;
using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Scenes;
using Boltfall.LevelForge;
using Boltfall.Game.Progress;
using Boltfall.Game.Game;

namespace Boltfall.Benchmarks;

/// <summary>
/// "activation": with the level scene loaded, one activation change (a screw switched off or on) and
/// the runtime's list of active components brought up to date after it, as the next frame does,
/// measured after as many unmeasured changes (--warmup).
/// </summary>
internal static class Activation
{
    public static int Run(Options o)
    {
        int mode = o.Int("--mode", 1), level = o.Int("--level", 15), changes = o.Int("--changes", 20000), warmup = o.Int("--warmup", 200000);
        using var bot = new LevelBot(LevelLibrary.All());
        var runtime = bot.Runtime;
        var host = new HeadlessHost(runtime);
        PrefStore.SetInt(Prefs.MODE_SELECTED, mode);
        PrefStore.SetInt(Prefs.LEVEL_SELECTED, level);
        runtime.LoadSceneNow(GameScenes.Level);
        host.Advance(2f);
        var screw = SceneObject.FindWithTag(GameTags.Screw) ?? throw new InvalidOperationException("no screw in the level");
        // The same changes first, unmeasured: a short run measures the JIT's first, unoptimised code.
        for (int i = 0; i < warmup; i++)
        {
            screw.SetActive(i % 2 == 1);
            _ = runtime.ActiveComponents.Count;
        }
        screw.SetActive(true);
        var micros = new List<double>(changes);
        for (int i = 0; i < changes; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            screw.SetActive(i % 2 == 1);
            _ = runtime.ActiveComponents.Count;
            micros.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        screw.SetActive(true);
        micros.Sort();
        int all = runtime.AllComponents.Count, active = runtime.ActiveComponents.Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"activation change + active list: median {micros[changes / 2]:F2} us, p95 {micros[(int)(changes * 0.95)]:F2} us ({all} components, {active} active; goal: under 10 us)"));
        return 0;
    }
}
