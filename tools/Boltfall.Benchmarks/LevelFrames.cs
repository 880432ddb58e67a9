using Boltfall.Engine.Hosting;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Scenes;
using Boltfall.LevelForge;

namespace Boltfall.Benchmarks;

/// <summary>
/// "level-frames": the level scene frame by frame while the bot plays it (taps, moves, falls, stage
/// changes; the scene load left out), and in the steady state of a level under way with nobody tapping.
/// </summary>
internal static class LevelFrames
{
    public static int Run(Options o)
    {
        int mode = o.Int("--mode", 2), level = o.Int("--level", 15), idle = o.Int("--frames", 3000);
        var file = LevelLibrary.Mode(mode);
        using var bot = new LevelBot(LevelLibrary.All());
        // A first play warms the code up.
        bot.Play(file, level);

        var play = new FrameStats(20000);
        var starts = new FrameStats(64);
        var clock = new FrameClock(play) { StageStarts = starts };
        bot.AfterFrame = clock.Tick;
        var r = bot.Play(file, level);
        bot.AfterFrame = null;
        Console.WriteLine(r);
        Console.WriteLine("during play:  " + play.Summary());
        Console.WriteLine("stage starts: " + starts.Summary() + " (the frame a stage begins in and the two after it)");

        // Steady state: the level under way, its boards hanging, its countdown and progress bar running.
        bot.Runtime.LoadSceneNow(GameScenes.Level);
        var host = new HeadlessHost(bot.Runtime);
        host.Advance(3f);
        var steady = new FrameStats(idle);
        Action step = host.Step;
        for (int i = 0; i < idle; i++)
            steady.Measure(step);
        Console.WriteLine("steady state: " + steady.Summary());
        return 0;
    }
}
