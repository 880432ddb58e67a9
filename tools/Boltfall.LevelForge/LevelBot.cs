using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Physics;
using Boltfall.Engine.Storage;
using Boltfall.Game;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Platform;
using Boltfall.Game.Scenes;
using Boltfall.Game.Progress;

namespace Boltfall.LevelForge;

/// <summary>
/// Plays shipped levels through the game's own taps in the headless host: press at the screw, press
/// at the hole, as a player would, following each stage's stored solution. Its pace is the one the
/// forge's proofs assume: each move starts once the boards have come to rest, and every board the
/// fall trigger has taken counts as gone.
/// </summary>
public sealed class LevelBot : IDisposable
{
    /// <summary>Game seconds the bot waits at most for a stage to begin or for its last boards to reach the fall trigger.</summary>
    public const float StageWait = 10f;

    private readonly string? folder;
    private readonly Runtime runtime;
    private readonly HeadlessHost host;
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<ScrewPlaceAreaHandler> holes = new();
    private static int warming;

    /// <summary>
    /// Starts reading the shipped level files, drawing the wood art and making the sounds on worker
    /// threads (once per process), as the window does: the game's start and the first level load then
    /// take them ready instead of making them one after another on the bot's own thread. For a long
    /// play; a bot made without it draws what it needs when it needs it.
    /// </summary>
    public static void WarmUp()
    {
        if (Interlocked.Exchange(ref warming, 1) != 0)
            return;
        for (int m = 0; m < LevelLibrary.ModeCount; m++)
        {
            int mode = m;
            Task.Run(() => LevelLibrary.Mode(mode));
        }
        GameSounds.WarmInBackground();
        Task.Run(() => WoodArt.Preload(WoodArt.AllModes));
    }

    /// <summary>A bot over the given levels (the shipped ones by default), in a game of its own on a fresh data folder.</summary>
    public LevelBot(IReadOnlyList<LevelFile>? levels = null)
    {
        folder = Path.Combine(Path.GetTempPath(), "boltfall-bot-" + Guid.NewGuid().ToString("N")[..8]);
        runtime = BoltfallGame.Create(new GameOptions
        {
            DataPath = folder,
            LevelSource = levels is null ? null : () => levels,
            // Offline: no ads stand between the bot and the board.
            Network = NetworkReachability.NotReachable,
            DeadEndSearch = false,
        });
        host = new HeadlessHost(runtime);
        host.Step();
    }

    /// <summary>A bot in a game someone else runs (and disposes); it plays level scenes that game has loaded.</summary>
    public LevelBot(HeadlessHost host)
    {
        this.host = host;
        runtime = host.Runtime;
    }

    /// <summary>The game the bot plays in.</summary>
    public Runtime Runtime => runtime;

    /// <summary>Where each move went wrong, when set (one line per event).</summary>
    public TextWriter? Trace { get; set; }

    /// <summary>Whether each result carries a fingerprint of the boards' poses, frame by frame (to prove a change left the physics as it was).</summary>
    public bool FingerprintPoses { get; set; }

    /// <summary>Called after each frame the bot runs (for measurements).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Called before each move with the stage and the move's number in its solution.</summary>
    public Action<StageKind, int>? BeforeMove { get; set; }

    /// <summary>Plays one level from its start to its win (or until it cannot go on).</summary>
    public BotResult Play(LevelFile file, int level)
    {
        PrefStore.SetInt(Prefs.MODE_SELECTED, file.Mode);
        PrefStore.SetInt(Prefs.LEVEL_SELECTED, level);
        runtime.LoadSceneNow(GameScenes.Level);
        return PlayLoaded(file, level);
    }

    /// <summary>Plays a level whose scene has just been loaded (its first frame not yet run) to its win.</summary>
    public BotResult PlayLoaded(LevelFile file, int level)
    {
        var data = file.Levels[level];
        double start = runtime.Time.TimeSinceStart;
        poses = Fnv.Offset;
        bodies.Clear();
        // The level start shows the easy stage in its first frame.
        Step();
        var gh = GameHandler.Instance!;

        StageKind[] stages = data.Bonus is null ? [StageKind.Easy, StageKind.Main] : [StageKind.Easy, StageKind.Main, StageKind.Bonus];
        foreach (var kind in stages)
        {
            var stage = gh.CurrentLevel.GetChild((int)kind);
            if (kind != StageKind.Easy)
            {
                if (!RunUntil(() => stage.SceneObject.ActiveSelf, StageWait))
                    return Fail(file, level, kind, "the stage never began", start);
                // Its boards take their first physics step.
                Step();
            }
            bodies.Clear();
            stage.SceneObject.GetComponentsInChildren(bodies);
            holes.Clear();
            stage.SceneObject.GetComponentsInChildren(holes, includeInactive: true);
            var moves = data.Stage(kind)!.Solution;
            for (int i = 0; i < moves.Count; i++)
            {
                if (gh.IsLevelComplete || gh.timer!.timeRemaining <= 0f)
                    break;
                Settle();
                BeforeMove?.Invoke(kind, i);
                if (PlayMove(stage, moves[i]) is { } refusal)
                    Trace?.WriteLine($"mode {file.Mode} level {level} {kind} move {i} (screw {moves[i].Screw} to hole {moves[i].Hole}): {refusal}");
            }
            if (!RunUntil(() => Remaining(gh, kind) <= 0, StageWait))
                return Fail(file, level, kind, $"{Remaining(gh, kind)} boards were left", start);
        }
        if (!RunUntil(() => gh.IsLevelComplete, 1f))
            return Fail(file, level, stages[^1], "the level was not won", start);
        float left = gh.timer!.timeRemaining;
        return new BotResult(file.Mode, level, left > 0f, (float)(runtime.Time.TimeSinceStart - start), left, "") { Poses = Fingerprint() };
    }

    /// <summary>Taps the screw, then the hole; null when the screw went into the hole, else what stopped it.</summary>
    private string? PlayMove(Transform stage, MoveData move)
    {
        var screws = stage.GetChild(1);
        if (move.Screw >= screws.ChildCount || move.Hole >= holes.Count)
            return "no such screw or hole";
        var screw = screws.GetChild(move.Screw);
        var handler = screw.SceneObject.GetComponent<ScrewHandler>();
        var pin = handler?.collisionCollider;
        var area = holes[move.Hole];
        var hole = area.Transform;
        var cam = runtime.MainCamera!;
        var down = cam.WorldToScreenPoint(new Vector3(Flat(screw.Position), 0f));
        host.PointerDown(down);
        Step();
        host.PointerUp(down);
        Step();
        if (handler is null || !handler.IsSelected)
            return "the tap did not lift the screw";
        bool free = area.CanPlaceScrew && !area.UnlockWithAd;
        var at = cam.WorldToScreenPoint(new Vector3(Flat(hole.Position), 0f));
        host.PointerDown(at);
        Step();
        host.PointerUp(at);
        // The screw is on its way once it has let go of its boards; it is back when it holds again.
        if (pin is null || pin.Enabled)
            return free ? "the tap on the hole did not reach it" : "the hole was covered";
        return RunUntil(() => pin.Enabled, 1f) ? null : "the screw did not arrive";
    }

    /// <summary>Steps until every board still in play has come to rest, as the forge's proofs do.</summary>
    private void Settle() => BoardRest.Settle(Step, host.FrameTime, () => BoardRest.AllStill(bodies));

    private void Step()
    {
        host.Step();
        if (FingerprintPoses)
            FoldPoses();
        AfterFrame?.Invoke();
    }

    private ulong poses = Fnv.Offset;

    private string? Fingerprint() => FingerprintPoses ? poses.ToString("x16") : null;

    // The exact bits of each board's place and turn: any change in the physics shows.
    private void FoldPoses()
    {
        foreach (var rb in bodies)
        {
            if (rb == null)
            {
                poses = Fnv.Fold(poses, 0xFFFFFFFFu);
                continue;
            }
            var p = rb.SceneObject.Transform.Position;
            poses = Fnv.Fold(poses, BitConverter.SingleToUInt32Bits(p.X));
            poses = Fnv.Fold(poses, BitConverter.SingleToUInt32Bits(p.Y));
            poses = Fnv.Fold(poses, BitConverter.SingleToUInt32Bits(rb.SceneObject.Transform.RotationZ));
        }
        poses = Fnv.Fold(poses, 0xF00Du);
    }

    private static class Fnv
    {
        public const ulong Offset = 14695981039346656037UL;

        public static ulong Fold(ulong hash, uint word)
        {
            for (int i = 0; i < 4; i++)
            {
                hash ^= (byte)(word >> (8 * i));
                hash *= 1099511628211UL;
            }
            return hash;
        }
    }

    private bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / host.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    private static int Remaining(GameHandler gh, StageKind kind) => kind switch
    {
        StageKind.Easy => gh.TotalNoOfPlanks,
        StageKind.Main => gh.TotalNoOfPlanksHARD,
        _ => gh.TotalNoOfPlanksBonus,
    };

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private BotResult Fail(LevelFile file, int level, StageKind kind, string why, double start) =>
        new(file.Mode, level, false, (float)(runtime.Time.TimeSinceStart - start), GameHandler.Instance?.timer?.timeRemaining ?? 0f, $"{kind} stage: {why}") { Poses = Fingerprint() };

    public void Dispose()
    {
        if (folder is null)
            return;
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
