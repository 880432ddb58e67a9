using System.Collections;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Sequencing;

/// <summary>
/// A running timed sequence of a component. Each step runs until it yields a wait: null (one
/// frame), <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>,
/// another enumerator (run to its end first) or another <see cref="Sequence"/> (wait for it).
/// </summary>
public sealed class Sequence
{
    private readonly Stack<IEnumerator> stack = new(2);
    private double resumeScaled;
    private double resumeReal;
    private Func<bool>? until;
    private Sequence? awaited;
    private int lastFrame = -1;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>True once the sequence has ended or been stopped.</summary>
    public bool IsDone { get; private set; }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
    }

    /// <summary>Runs steps until the next wait; returns false when the sequence has ended.</summary>
    internal bool Advance(Time time)
    {
        if (IsDone)
            return false;
        if (lastFrame == time.FrameCount)
            return true;
        if (time.TimeSinceStart < resumeScaled - 1e-6 || time.RealtimeSinceStart < resumeReal - 1e-6)
            return true;
        if (until is not null && !until())
            return true;
        if (awaited is not null && !awaited.IsDone)
            return true;
        until = null;
        awaited = null;
        lastFrame = time.FrameCount;
        return Step(time);
    }

    private bool Step(Time time)
    {
        while (stack.Count > 0 && !IsDone)
        {
            var top = stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                Stop();
                throw;
            }
            if (IsDone)
                return false;
            if (!more)
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds w:
                    resumeScaled = time.TimeSinceStart + w.Seconds;
                    return true;
                case WaitForSecondsRealtime r:
                    resumeReal = time.RealtimeSinceStart + r.Seconds;
                    return true;
                case WaitUntil u:
                    until = u.Condition;
                    if (!until())
                        return true;
                    until = null;
                    continue;
                case Sequence s:
                    awaited = s;
                    if (!s.IsDone)
                        return true;
                    awaited = null;
                    continue;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }
        IsDone = true;
        return false;
    }

    internal bool FirstStep(Time time)
    {
        lastFrame = time.FrameCount;
        return Step(time);
    }
}
