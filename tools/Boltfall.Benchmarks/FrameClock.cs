using System.Diagnostics;
using Boltfall.Game.Game;

namespace Boltfall.Benchmarks;

/// <summary>
/// Measures the stretch between two ticks as one frame (the bot ticks after every frame it runs). The
/// first tick only starts the clock: the stretch before it holds the scene load.
/// </summary>
internal sealed class FrameClock(FrameStats stats)
{
    private long time;
    private long bytes;
    private bool started;
    private int stage = -1;
    private int sinceStageStart = int.MaxValue;

    /// <summary>When set, also gets the frames in which a stage of the level begins and the two after them.</summary>
    public FrameStats? StageStarts { get; init; }

    public void Reset()
    {
        time = Stopwatch.GetTimestamp();
        bytes = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Tick()
    {
        if (!started)
        {
            started = true;
            Reset();
            return;
        }
        double micros = Stopwatch.GetElapsedTime(time).TotalMicroseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        stats.Add(micros, allocated);
        if (StageStarts is not null)
        {
            int now = ActiveStage();
            if (now != stage)
            {
                if (stage >= 0)
                    sinceStageStart = 0;
                stage = now;
            }
            if (sinceStageStart < 3)
                StageStarts.Add(micros, allocated);
            if (sinceStageStart < int.MaxValue)
                sinceStageStart++;
        }
        Reset();
    }

    // The active stage of the level in play, or -1.
    private static int ActiveStage()
    {
        var gh = GameHandler.Instance;
        if (gh is null || gh.IsDestroyed)
            return -1;
        var level = gh.CurrentLevel;
        for (int i = 0; i < level.ChildCount; i++)
        {
            if (level.GetChild(i).SceneObject.ActiveSelf)
                return i;
        }
        return -1;
    }
}
