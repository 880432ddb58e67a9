using Boltfall.Engine.Core;

namespace Boltfall.Engine.Tweening;

/// <summary>
/// A running animation of one value over a duration. Configure it fluently right after creating
/// it; it starts on the next tween update after its delay, capturing its start value then.
/// </summary>
public abstract class Tween
{
    private double clock;

    /// <summary>The object the tween animates (for killing all tweens of a target).</summary>
    public object? Target { get; protected init; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected init; }

    public Ease Ease { get; private set; } = Ease.OutQuad;
    public float Delay { get; private set; }

    /// <summary>Number of loops; −1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>True until completed or killed.</summary>
    public bool IsActive { get; internal set; } = true;

    /// <summary>True once the delay has passed and the start value was captured.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Scene object whose removal drops the tween silently; null for none.</summary>
    internal SceneObject? Owner { get; init; }

    internal Action? Completed { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = Math.Max(0f, seconds);
        return this;
    }

    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops;
        LoopType = type;
        return this;
    }

    /// <summary>Runs once when the tween completes (never when it is killed without completing).</summary>
    public Tween OnComplete(Action action)
    {
        Completed = action;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to the end and runs its completion step.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
            return;
        if (!complete)
        {
            IsActive = false;
            return;
        }
        EnsureStarted();
        Finish(LastLoop(CurrentLoop()));
    }

    /// <summary>Reads the start value from the target.</summary>
    protected abstract void Capture();

    /// <summary>
    /// Writes the value at eased progress <paramref name="eased"/> of the change; <paramref name="loopOffset"/>
    /// whole changes are added first (incremental loops).
    /// </summary>
    protected abstract void Apply(float eased, int loopOffset);

    internal void Advance(float delta)
    {
        if (!IsActive)
            return;
        clock += delta;
        if (!IsStarted)
        {
            if (clock < Delay)
                return;
            EnsureStarted();
        }
        int loops = LoopCount;
        if (Duration <= 0f)
        {
            Finish(LastLoop(0));
            return;
        }
        double progress = (clock - Delay) / Duration;
        if (loops > 0 && progress >= loops)
        {
            Finish(loops - 1);
            return;
        }
        int loop = (int)Math.Floor(progress);
        ApplyAt(loop, (float)(progress - loop));
    }

    private int LoopCount => Loops == 0 ? 1 : Loops;

    private int CurrentLoop() => Duration <= 0f ? 0 : (int)Math.Floor(Math.Max(0.0, clock - Delay) / Duration);

    private int LastLoop(int current)
    {
        int loops = LoopCount;
        return loops > 0 ? loops - 1 : current;
    }

    private void EnsureStarted()
    {
        if (IsStarted)
            return;
        IsStarted = true;
        Capture();
    }

    private void ApplyAt(int loop, float t)
    {
        // Odd yoyo loops play the same curve backwards in time.
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        float eased = Easing.Evaluate(Ease, backwards ? 1f - t : t);
        Apply(eased, LoopType == LoopType.Incremental ? loop : 0);
    }

    private void Finish(int lastLoop)
    {
        ApplyAt(lastLoop, 1f);
        IsActive = false;
        Completed?.Invoke();
    }
}
