using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Game.Solving;

namespace Boltfall.Game.Game;

/// <summary>
/// Asks the solver, after each move, whether the stage in play can still be cleared with moves alone.
/// The search runs on a worker thread in a runtime of its own, within a budget of moves and time; when
/// it proves the stage lost, the "No moves left" panel offers what can still help. A search that runs
/// out of budget says nothing. The way it found, when it found one, leads the idle help hand.
/// </summary>
public sealed class DeadEndWatch : Component
{
    /// <summary>Moves a search may play in its own physics before it gives up.</summary>
    public const int NodeBudget = 1500;

    /// <summary>Wall seconds a search may take before it gives up.</summary>
    public const double TimeBudget = 8.0;

    public SceneObject? NoMovesPanel;

    /// <summary>The level controller whose stage is watched (set by the scene builder).</summary>
    public GameHandler? Game;

    /// <summary>The position at rest last seen, null while none has been.</summary>
    public StagePosition? Position { get; private set; }

    /// <summary>The verdict on <see cref="Position"/> once its search has ended, else null.</summary>
    public PositionCheck? Verdict { get; private set; }

    /// <summary>Game seconds since a screw was last up or moving, or the position last changed.</summary>
    public float IdleSeconds { get; private set; }

    /// <summary>True once the stage has rested long enough for its position to count (and be searched).</summary>
    public bool AtRest => quiet >= BoardRest.QuietFrames;

    /// <summary>True while a search runs.</summary>
    public bool Searching => running is not null;

    /// <summary>The search running now, if any (tests wait for it).</summary>
    internal Task? Pending => running;

    private Task<PositionCheck>? running;
    private CancellationTokenSource? cancel;
    private string? runningKey;
    private string? shownFor;
    private int quiet;
    private StageSource? stage;

    protected override void Update()
    {
        var gh = Game;
        if (gh is null || gh.IsLevelComplete || gh.timer is not { timeRemaining: > 0f })
            return;
        Collect();
        if (NoMovesPanel is { ActiveSelf: true })
            return;
        var source = ActiveStage(gh);
        if (source is null)
            return;
        if (!ReferenceEquals(source, stage))
        {
            // A new stage: its first rest is a position of its own.
            stage = source;
            quiet = 0;
        }
        // A screw up or on its way is the player at work.
        bool screwsAtRest = StagePosition.ScrewsAtRest(source);
        IdleSeconds = screwsAtRest ? IdleSeconds + Runtime.Time.DeltaTime : 0f;
        // A pose in passing is no position to search: only one the boards have rested in for a while.
        if (!BoardRest.Tally(ref quiet, screwsAtRest && StagePosition.BoardsAtRest(source)) || quiet > BoardRest.QuietFrames)
            return;
        var position = StagePosition.Capture(source, gh.DrilledHoles);
        if (position is not null && position.Pose.Fallen.All(f => f))
        {
            // Cleared: nothing to ask, and the way found before leads nowhere now.
            cancel?.Cancel();
            Position = null;
            Verdict = null;
            return;
        }
        if (position is null || position.Key == Position?.Key)
            return;
        var guess = Guess(source, position);
        Position = position;
        Verdict = null;
        IdleSeconds = 0f;
        Start(position, guess);
    }

    // The way to try first: the rest of the way found before, or at a stage's start its stored solution.
    private IReadOnlyList<MoveData>? Guess(StageSource source, StagePosition now)
    {
        if (Position is { } before && ReferenceEquals(before.Screws.FirstOrDefault()?.Parent, now.Screws.FirstOrDefault()?.Parent)
            && Verdict is { Verdict: PositionVerdict.Clearable, Moves.Count: > 1 } v)
            return now.Carry(before, v.Moves.Skip(1));
        return source.Data?.Solution;
    }

    protected override void OnDestroy() => cancel?.Cancel();

    private void Start(StagePosition position, IReadOnlyList<MoveData>? guess)
    {
        cancel?.Cancel();
        cancel = new CancellationTokenSource();
        var token = cancel.Token;
        runningKey = position.Key;
        var data = position.Data;
        var pose = position.Pose;
        // A thread of its own: a search holds it for seconds, and the frame loop must never wait for one.
        running = Task.Factory.StartNew(() => Solver.Check(data, pose, NodeBudget, TimeSpan.FromSeconds(TimeBudget), token, guess),
            token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private void Collect()
    {
        if (running is not { IsCompleted: true } done)
            return;
        running = null;
        if (done.IsFaulted)
        {
            Runtime.Log.Error("Dead-end search failed: " + done.Exception?.GetBaseException().Message);
            return;
        }
        if (done.IsCanceled || runningKey != Position?.Key)
            return;
        Verdict = done.Result;
        Runtime.Log.Info("Dead-end search: " + Verdict.Verdict + " after " + Verdict.Nodes + " moves, " + Verdict.Seconds.ToString("0.000", CultureInfo.InvariantCulture) + " s");
        if (Verdict.Verdict != PositionVerdict.Dead || shownFor == runningKey)
            return;
        shownFor = runningKey;
        Runtime.Log.Info("No moves left (" + Verdict.Nodes + " moves searched)");
        NoMovesPanel?.SetActive(true);
    }

    /// <summary>The next move of the way found from the position in play, when one was found.</summary>
    public (Transform Screw, Transform Hole)? NextMove()
    {
        if (Position is not { } p || Verdict is not { Verdict: PositionVerdict.Clearable, Moves.Count: > 0 } v)
            return null;
        var m = v.Moves[0];
        return m.Screw < p.Screws.Length && m.Hole < p.Holes.Length ? (p.Screws[m.Screw], p.Holes[m.Hole]) : null;
    }

    private static StageSource? ActiveStage(GameHandler gh)
    {
        var level = gh.CurrentLevel;
        for (int i = level.ChildCount - 1; i >= 0; i--)
        {
            var stage = level.GetChild(i);
            if (stage.SceneObject.ActiveSelf)
                return stage.SceneObject.GetComponent<StageSource>();
        }
        return null;
    }
}
