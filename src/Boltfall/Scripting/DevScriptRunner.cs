using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Engine.Physics;
using Boltfall.Engine.UI;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Platform.MobileAds;
using Boltfall.Game.Progress;

namespace Boltfall.Scripting;

/// <summary>
/// Plays a <see cref="DevScript"/> into the window's game: each frame, after the real input, the
/// steps that are due press the pointer or a key (a press lasts one frame), ask for screenshots or
/// quit. A <c>wait</c> step holds the script (its clock stands still) until what it waits for is
/// there. Each step is logged as it is played; steps that find nothing to act on, or fail, write a
/// line to stderr and the script goes on.
/// </summary>
public sealed class DevScriptRunner
{
    /// <summary>Seconds between the moves of a <c>solve</c> step unless it names its own.</summary>
    public const double SolveGap = 1.5;

    /// <summary>Seconds a <c>solve</c> waits after its stage appears: the stage's start resets the HUD.</summary>
    public const double SolveSettle = 1.2;

    private readonly PriorityQueue<Action<Runtime, double>, (double At, long Order)> timeline = new();
    private readonly Queue<(Vector2 Point, bool Down)> pointer = new();
    private readonly List<string> shots = new();
    private readonly Action<string> warn;
    private Key? keyHeld;
    private long order;
    private Solving? solving;
    // The wait step holding the script, what it waits for, and since when (the game's seconds).
    private DevScriptStep? waiting;
    private Func<Runtime, bool>? waitFor;
    private double waitingSince;
    // Seconds the script's clock has stood still in waits: a step's time counts on the game's time less these.
    private double waited;

    public DevScriptRunner(DevScript script, Action<string>? warn = null)
    {
        this.warn = warn ?? (static m => Console.Error.WriteLine("script: " + m));
        foreach (var step in script.Steps)
            Schedule(step.At, Act(step));
    }

    /// <summary>A <c>quit</c> step has run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>A <c>key F11</c> step ran in this frame.</summary>
    public bool FullscreenToggled { get; private set; }

    /// <summary>Applies what is due at <paramref name="now"/> (seconds since start); call after the real input.</summary>
    public void BeforeFrame(Runtime runtime, double now)
    {
        FullscreenToggled = false;
        if (keyHeld is { } held)
        {
            runtime.Input.SetKey(held, false);
            keyHeld = null;
        }
        if (waiting is not null)
            Guarded(waiting, () => EndWaitWhenMet(runtime, now));
        while (waiting is null && timeline.TryPeek(out var act, out var when) && when.At <= now - waited)
        {
            timeline.Dequeue();
            act(runtime, now);
        }
        if (solving is not null)
            Guarded(solving.Step, () => AdvanceSolve(runtime, now));
        if (pointer.TryDequeue(out var p))
            runtime.Input.SetPointer(p.Point, p.Down);
    }

    /// <summary>The screenshot files asked for in this frame, to be saved once it is drawn.</summary>
    public IReadOnlyList<string> TakeShots()
    {
        if (shots.Count == 0)
            return [];
        var due = shots.ToArray();
        shots.Clear();
        return due;
    }

    private void Schedule(double at, Action<Runtime, double> act) => timeline.Enqueue(act, (at, order++));

    // A step that fails says so and the script goes on, as a step that finds nothing does.
    private void Guarded(DevScriptStep step, Action act)
    {
        try
        {
            act();
        }
        catch (Exception e)
        {
            Warn(step, $"failed: {e.GetType().Name}: {e.Message}");
            if (ReferenceEquals(solving?.Step, step))
                solving = null;
            if (ReferenceEquals(waiting, step))
                waiting = null;
        }
    }

    private Action<Runtime, double> Act(DevScriptStep step)
    {
        var act = Verb(step);
        string said = string.Join(' ', [$"Script line {step.Line}:", step.Verb, .. step.Args]);
        return (r, now) =>
        {
            // In the log, what the game did next reads against the step that caused it.
            r.Log.Info(said);
            Guarded(step, () => act(r, now));
        };
    }

    private Action<Runtime, double> Verb(DevScriptStep step)
    {
        var a = step.Args;
        return step.Verb switch
        {
            "tap" => (_, _) => Tap(new Vector2((float)DevScript.Number(a[0]), (float)DevScript.Number(a[1]))),
            "world" => (r, _) => TapWorld(r, new Vector2((float)DevScript.Number(a[0]), (float)DevScript.Number(a[1])), step),
            "click" => (r, _) => Click(r, a[0], step),
            "lift" => (r, _) => Move(r, Index(a[0]), null, step),
            "move" => (r, _) => Move(r, Index(a[0]), Index(a[1]), step),
            "solve" => (r, now) => Solve(now, a.Count > 0 ? DevScript.Number(a[0]) : SolveGap, step),
            "clock" => (_, _) => SetClock((float)DevScript.Number(a[0]), step),
            "key" => (r, _) => PressKey(r, Enum.Parse<Key>(a[0], ignoreCase: true)),
            "shot" => (_, _) => shots.Add(Path.GetFullPath(a[0])),
            // A frame that takes this long, as one on a loaded machine may: the sound must not wait for it.
            "stall" => (_, _) => Thread.Sleep(TimeSpan.FromSeconds(DevScript.Number(a[0]))),
            "wait" => (r, now) => BeginWait(r, now, step, a[0] switch
            {
                "scene" => SceneLoaded(a[1]),
                "ad" => AdClosable(a[1]),
                _ => r2 => Clickable(r2, a[1]),
            }),
            _ => (_, _) => QuitRequested = true,
        };
    }

    private void BeginWait(Runtime runtime, double now, DevScriptStep step, Func<Runtime, bool> met)
    {
        if (met(runtime))
            return;
        waiting = step;
        waitFor = met;
        waitingSince = now;
    }

    private void EndWaitWhenMet(Runtime runtime, double now)
    {
        if (!waitFor!(runtime))
            return;
        waited += now - waitingSince;
        waiting = null;
        waitFor = null;
    }

    private static Func<Runtime, bool> SceneLoaded(string name) =>
        r => string.Equals(r.ActiveScene.Name, name, StringComparison.OrdinalIgnoreCase);

    private static Func<Runtime, bool> AdClosable(string format) =>
        r => SimulatedAdNetwork.For(r).Presentation is { CloseEnabled: true } p && string.Equals(p.Ad.Format.ToString(), format, StringComparison.OrdinalIgnoreCase);

    // Whether a tap in the middle of the shown object of that name (as click taps) would press a
    // live button: the object's own, one inside it, or the one it is part of, with nothing over it.
    private static bool Clickable(Runtime runtime, string name)
    {
        if (runtime.Input.Blocked)
            return false;
        var found = Find(runtime.ActiveScene.RootObjects, name) ?? Find(runtime.PersistentScene.RootObjects, name);
        if (found?.GetComponent<RectTransform>() is not { } rect)
            return false;
        var button = runtime.EventSystem.Raycast(rect.CanvasCenter)?.GetComponentInParent<Button>();
        if (button is null || button.IsDestroyed || !button.IsActiveAndEnabled || !button.Interactable)
            return false;
        return Within(button.Transform, found.Transform) || Within(found.Transform, button.Transform);
    }

    private static bool Within(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, ancestor))
                return true;
        }
        return false;
    }

    private void Tap(Vector2 canvas)
    {
        pointer.Enqueue((canvas, true));
        pointer.Enqueue((canvas, false));
    }

    private void TapWorld(Runtime runtime, Vector2 world, DevScriptStep step)
    {
        if (runtime.MainCamera is not { } cam)
        {
            Warn(step, "no camera");
            return;
        }
        Tap(cam.WorldToScreenPoint(new Vector3(world, 0f)));
    }

    private void PressKey(Runtime runtime, Key key)
    {
        runtime.Input.SetKey(key, true);
        keyHeld = key;
        if (key == Key.F11)
            FullscreenToggled = true;
    }

    private void Click(Runtime runtime, string name, DevScriptStep step)
    {
        var found = Find(runtime.ActiveScene.RootObjects, name) ?? Find(runtime.PersistentScene.RootObjects, name);
        if (found?.GetComponent<RectTransform>() is not { } rect)
        {
            Warn(step, $"no shown user-interface object named {name}");
            return;
        }
        Tap(rect.CanvasCenter);
    }

    // A whole number that fits, or -1 (no such screw or hole) for anything else.
    private static int Index(string text)
    {
        double v = DevScript.Number(text);
        return v >= 0 && v <= int.MaxValue && v == Math.Floor(v) ? (int)v : -1;
    }

    // Taps a screw of the stage being played, then (unless null) a hole; the screw tapped, or null.
    private ScrewHandler? Move(Runtime runtime, int screw, int? hole, DevScriptStep step)
    {
        if (ActiveStage() is not { } stage)
        {
            Warn(step, "no level is being played");
            return null;
        }
        var screws = stage.GetChild(1);
        var holes = new List<ScrewPlaceAreaHandler>();
        stage.SceneObject.GetComponentsInChildren(holes, includeInactive: true);
        if (screw < 0 || screw >= screws.ChildCount || hole < 0 || hole >= holes.Count)
        {
            Warn(step, $"the stage has screws 0 to {screws.ChildCount - 1} and holes 0 to {holes.Count - 1}");
            return null;
        }
        var target = screws.GetChild(screw);
        TapWorld(runtime, Flat(target.Position), step);
        if (hole is { } h)
            TapWorld(runtime, Flat(holes[h].Transform.Position), step);
        return target.SceneObject.GetComponent<ScrewHandler>();
    }

    // Plays the stored solution of the stage in play and of every stage after it, until the level
    // is won or left. Each move waits at least the gap after the one before, and also until that
    // screw has arrived and the boards have come to rest, so the solution plays out as it was proved
    // at any gap.
    private void Solve(double now, double gap, DevScriptStep step)
    {
        if (GameHandler.Instance is not { } gh || gh.IsDestroyed)
        {
            Warn(step, "no level is being played");
            return;
        }
        solving = new Solving(gh, gap, step) { NotBefore = now };
    }

    private void AdvanceSolve(Runtime runtime, double now)
    {
        var s = solving!;
        if (!ReferenceEquals(GameHandler.Instance, s.Game) || s.Game.IsDestroyed || s.Game.IsLevelComplete)
        {
            // Said in the log, so whoever drives the game from outside can wait for the win.
            if (!s.Game.IsDestroyed && s.Game.IsLevelComplete)
                runtime.Log.Info($"Script line {s.Step.Line}: solve: the level is won");
            solving = null;
            return;
        }
        if (s.Game.timer is { } timer && timer.timeRemaining <= 0f)
            return;
        if (ActiveStage() is not { } stage)
            return;
        if (!ReferenceEquals(stage, s.Stage))
        {
            // A new stage is on the board: its moves start once its start has settled.
            s.Stage = stage;
            s.Next = 0;
            s.Moves = LevelLibrary.Mode(GameConstaint.Mode_Selected).Levels[stage.Parent!.GetSiblingIndex()]
                .Stage((StageKind)stage.GetSiblingIndex())?.Solution ?? [];
            s.Bodies.Clear();
            stage.SceneObject.GetComponentsInChildren(s.Bodies);
            s.Moving = null;
            s.NotBefore = Math.Max(s.NotBefore, now + SolveSettle);
            s.Quiet = 0;
            s.DueSince = null;
        }
        if (s.Next >= s.Moves.Count || now < s.NotBefore || pointer.Count > 0)
            return;
        if (s.Moving is { } moving && !moving.IsDestroyed && moving.collisionCollider is { Enabled: false })
            return;
        s.DueSince ??= now;
        if (now - s.DueSince < BoardRest.SettleLimit && !BoardRest.Tally(ref s.Quiet, BoardRest.AllStill(s.Bodies)))
            return;
        var m = s.Moves[s.Next++];
        s.Moving = Move(runtime, m.Screw, m.Hole, s.Step);
        s.NotBefore = now + s.Gap;
        s.Quiet = 0;
        s.DueSince = null;
    }

    /// <summary>A <c>solve</c> under way: the level it plays, the stage and move it is at.</summary>
    private sealed class Solving(GameHandler game, double gap, DevScriptStep step)
    {
        public GameHandler Game { get; } = game;
        public double Gap { get; } = gap;
        public DevScriptStep Step { get; } = step;
        public Transform? Stage { get; set; }
        public IReadOnlyList<MoveData> Moves { get; set; } = [];
        public List<Rigidbody2D> Bodies { get; } = new();
        public int Next { get; set; }
        public ScrewHandler? Moving { get; set; }
        public double NotBefore { get; set; }
        // Frames the boards have been still in a row (counted by BoardRest.Tally).
        public int Quiet;
        public double? DueSince { get; set; }
    }

    // Sets the level countdown, so that a time-out can be seen without waiting for it.
    private void SetClock(float seconds, DevScriptStep step)
    {
        if (GameHandler.Instance?.timer is not { } timer || timer.IsDestroyed)
        {
            Warn(step, "no level is being played");
            return;
        }
        timer.timeRemaining = seconds;
    }

    // The stage being played: the last active stage of the current level.
    private static Transform? ActiveStage()
    {
        if (GameHandler.Instance is not { } gh || gh.IsDestroyed)
            return null;
        var level = gh.CurrentLevel;
        for (int i = level.ChildCount - 1; i >= 0; i--)
        {
            if (level.GetChild(i).SceneObject.ActiveInHierarchy)
                return level.GetChild(i);
        }
        return null;
    }

    private static SceneObject? Find(IEnumerable<SceneObject> objects, string name)
    {
        foreach (var o in objects)
        {
            if (!o.ActiveInHierarchy)
                continue;
            if (o.Name == name)
                return o;
            if (Find(o.Transform.Children.Select(t => t.SceneObject), name) is { } found)
                return found;
        }
        return null;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private void Warn(DevScriptStep step, string why) => warn($"line {step.Line} ({step.Verb}): {why}");
}
