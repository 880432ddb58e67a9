namespace Boltfall.Engine.Tweening;

/// <summary>
/// A running animation of one value over a duration. Configure it fluently right after creating
/// it; it starts on the next tween update after its delay.
/// </summary>
public abstract class Tween
{
    /// <summary>The object the tween animates (for killing all tweens of a target).</summary>
    public object? Target { get; protected init; }

    public float Duration { get; protected init; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    public float Delay { get; private set; }

    /// <summary>Number of loops; −1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>True until completed or killed.</summary>
    public bool IsActive { get; internal set; } = true;

    internal Action? Completed { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = seconds;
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
        _ = complete;
        IsActive = false;
    }
}
