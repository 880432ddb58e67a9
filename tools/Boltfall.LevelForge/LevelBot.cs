using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Physics;
using Boltfall.Engine.Storage;
using Boltfall.Game;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Platform;
using Boltfall.Game.Scenes;

namespace Boltfall.LevelForge;

/// <summary>
/// Plays shipped levels through the game's own taps in the headless host: press at the screw, press
/// at the hole, as a player would, following each stage's stored solution.
/// </summary>
public sealed class LevelBot : IDisposable
{
    /// <summary>Seconds of game time the bot waits at most for boards to come to rest after a move.</summary>
    public const float SettleLimit = 6f;

    private const float SlowSpeed = 0.03f;
    private const float SlowSpin = 3f;
    private const int QuietFrames = 12;

    private readonly string folder;
    private readonly Runtime runtime;
    private readonly HeadlessHost host;

    /// <summary>A bot over the given levels (the shipped ones by default).</summary>
    public LevelBot(IReadOnlyList<LevelFile>? levels = null)
    {
        if (levels is not null)
            LevelScene.LevelSource = () => levels;
        folder = Path.Combine(Path.GetTempPath(), "boltfall-bot-" + Guid.NewGuid().ToString("N")[..8]);
        // Offline: no ads stand between the bot and the board.
        Network.Forced = NetworkReachability.NotReachable;
        runtime = BoltfallGame.Create(new GameOptions { DataPath = folder });
        host = new HeadlessHost(runtime);
        host.Step();
    }

    /// <summary>Plays one level from its start to its win (or until it cannot go on).</summary>
    public BotResult Play(LevelFile file, int level)
    {
        var data = file.Levels[level];
        PrefStore.SetInt("ModeSelected", file.Mode);
        PrefStore.SetInt("LevelSelected", level);
        runtime.LoadSceneNow(GameScenes.Level);
        double start = runtime.Time.TimeSinceStart;
        host.Step();
        var gh = GameHandler.Instance!;
        // The start sequence hands over after its first second.
        host.Advance(1.05f);

        StageKind[] stages = data.Bonus is null ? [StageKind.Easy, StageKind.Main] : [StageKind.Easy, StageKind.Main, StageKind.Bonus];
        foreach (var kind in stages)
        {
            var stage = gh.CurrentLevel.GetChild((int)kind);
            if (kind != StageKind.Easy && !host.RunUntil(() => stage.SceneObject.ActiveSelf, 10f))
                return Fail(file, level, kind, "the stage never began", start);
            // The last second of a transition still resets the progress.
            if (kind != StageKind.Easy)
                host.Advance(1.05f);
            foreach (var move in data.Stage(kind)!.Solution)
            {
                if (gh.IsLevelComplete || gh.timer!.timeRemaining <= 0f)
                    break;
                PlayMove(stage, move);
            }
            if (!host.RunUntil(() => Remaining(gh, kind) <= 0, 8f))
                return Fail(file, level, kind, $"{Remaining(gh, kind)} boards were left", start);
        }
        if (!host.RunUntil(() => gh.IsLevelComplete, 2f))
            return Fail(file, level, stages[^1], "the level was not won", start);
        float left = gh.timer!.timeRemaining;
        return new BotResult(file.Mode, level, left > 0f, (float)(runtime.Time.TimeSinceStart - start), left, "");
    }

    private void PlayMove(Transform stage, MoveData move)
    {
        var screws = stage.GetChild(1);
        if (move.Screw >= screws.ChildCount)
            return;
        var screw = screws.GetChild(move.Screw);
        var hole = Hole(stage, move.Hole);
        if (hole is null)
            return;
        host.TapWorld(Flat(screw.Position));
        host.TapWorld(Flat(hole.Position));
        host.RunUntil(() => Vector2.Distance(Flat(screw.Position), Flat(hole.Position)) < 0.01f, 1f);
        host.Advance(0.05f);
        Settle(stage);
    }

    private void Settle(Transform stage)
    {
        var bodies = new List<Rigidbody2D>();
        stage.SceneObject.GetComponentsInChildren(bodies);
        int quiet = 0;
        for (float t = 0f; t < SettleLimit && quiet < QuietFrames; t += host.FrameTime)
        {
            host.Step();
            quiet = AllQuiet(bodies) ? quiet + 1 : 0;
        }
    }

    private static bool AllQuiet(List<Rigidbody2D> bodies)
    {
        foreach (var rb in bodies)
        {
            if (rb == null || !rb.SceneObject.ActiveInHierarchy || rb.BodyType != RigidbodyType2D.Dynamic)
                continue;
            // A board on its way down is not coming to rest on the board.
            if (rb.Transform.Position.Y < -StageLayout.BackBoardSize.Y / 2f)
                continue;
            if (rb.LinearVelocity.Length() > SlowSpeed || MathF.Abs(rb.AngularVelocity) > SlowSpin)
                return false;
        }
        return true;
    }

    private static int Remaining(GameHandler gh, StageKind kind) => kind switch
    {
        StageKind.Easy => gh.TotalNoOfPlanks,
        StageKind.Main => gh.TotalNoOfPlanksHARD,
        _ => gh.TotalNoOfPlanksBonus,
    };

    private static Transform? Hole(Transform stage, int index)
    {
        var holes = new List<ScrewPlaceAreaHandler>();
        stage.SceneObject.GetComponentsInChildren(holes, includeInactive: true);
        return index < holes.Count ? holes[index].Transform : null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private BotResult Fail(LevelFile file, int level, StageKind kind, string why, double start) =>
        new(file.Mode, level, false, (float)(runtime.Time.TimeSinceStart - start), GameHandler.Instance?.timer?.timeRemaining ?? 0f, $"{kind} stage: {why}");

    public void Dispose()
    {
        Network.Forced = null;
        LevelScene.LevelSource = LevelLibrary.All;
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
