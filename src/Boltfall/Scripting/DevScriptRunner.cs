using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Engine.UI;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Progress;

namespace Boltfall.Scripting;

/// <summary>
/// Plays a <see cref="DevScript"/> into the window's game: each frame, after the real input, the
/// steps that are due press the pointer or a key (a press lasts one frame), ask for screenshots or
/// quit. Steps that find nothing to act on write a line to stderr and the script goes on.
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
    private (Transform Stage, double Gap, DevScriptStep Step)? pendingSolve;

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
        while (timeline.TryPeek(out _, out var when) && when.At <= now)
            timeline.Dequeue()(runtime, now);
        if (pendingSolve is { } solve && solve.Stage.SceneObject.ActiveInHierarchy)
        {
            pendingSolve = null;
            ScheduleSolution(solve.Stage, now + SolveSettle, solve.Gap, solve.Step);
        }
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

    private Action<Runtime, double> Act(DevScriptStep step)
    {
        var a = step.Args;
        return step.Verb switch
        {
            "tap" => (_, _) => Tap(new Vector2((float)DevScript.Number(a[0]), (float)DevScript.Number(a[1]))),
            "world" => (r, _) => TapWorld(r, new Vector2((float)DevScript.Number(a[0]), (float)DevScript.Number(a[1])), step),
            "click" => (r, _) => Click(r, a[0], step),
            "lift" => (r, _) => Move(r, (int)DevScript.Number(a[0]), null, step),
            "move" => (r, _) => Move(r, (int)DevScript.Number(a[0]), (int)DevScript.Number(a[1]), step),
            "solve" => (r, now) => Solve(now, a.Count > 0 ? DevScript.Number(a[0]) : SolveGap, step),
            "clock" => (_, _) => SetClock((float)DevScript.Number(a[0]), step),
            "key" => (r, _) => PressKey(r, Enum.Parse<Key>(a[0], ignoreCase: true)),
            "shot" => (_, _) => shots.Add(Path.GetFullPath(a[0])),
            _ => (_, _) => QuitRequested = true,
        };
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

    // Taps a screw of the stage being played, then (unless null) a hole.
    private void Move(Runtime runtime, int screw, int? hole, DevScriptStep step)
    {
        if (ActiveStage() is not { } stage)
        {
            Warn(step, "no level is being played");
            return;
        }
        var screws = stage.GetChild(1);
        var holes = new List<ScrewPlaceAreaHandler>();
        stage.SceneObject.GetComponentsInChildren(holes, includeInactive: true);
        if (screw >= screws.ChildCount || hole >= holes.Count)
        {
            Warn(step, $"the stage has {screws.ChildCount} screws and {holes.Count} holes");
            return;
        }
        TapWorld(runtime, Flat(screws.GetChild(screw).Position), step);
        if (hole is { } h)
            TapWorld(runtime, Flat(holes[h].Transform.Position), step);
    }

    // Plays the stored solution of the stage in play, or of the one coming after a transition,
    // once that stage is on the board.
    private void Solve(double now, double gap, DevScriptStep step)
    {
        if (GameHandler.Instance is not { } gh || gh.IsDestroyed)
        {
            Warn(step, "no level is being played");
            return;
        }
        var level = gh.CurrentLevel;
        int kind = !gh.ezLevelDone ? 0 : !gh.bonusLevelDone ? 1 : 2;
        var stage = level.GetChild(Math.Min(kind, level.ChildCount - 1));
        if (stage.SceneObject.ActiveInHierarchy)
            ScheduleSolution(stage, now, gap, step);
        else
            pendingSolve = (stage, gap, step);
    }

    private void ScheduleSolution(Transform stage, double start, double gap, DevScriptStep step)
    {
        var data = LevelLibrary.Mode(GameConstaint.Mode_Selected).Levels[stage.Parent!.GetSiblingIndex()];
        var moves = data.Stage((StageKind)stage.GetSiblingIndex())?.Solution ?? [];
        for (int i = 0; i < moves.Count; i++)
        {
            var m = moves[i];
            Schedule(start + i * gap, (r, _) => Move(r, m.Screw, m.Hole, step));
        }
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
