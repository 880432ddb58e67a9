using System.Collections;
using Boltfall.Engine.Sequencing;

namespace Boltfall.Engine.Core;

/// <summary>
/// The timed sequences and delayed calls of one runtime, each owned by a component; the frame
/// advances them after the late steps.
/// </summary>
internal sealed class Scheduler(Runtime runtime)
{
    private readonly List<Sequence> sequences = new();
    private readonly List<DelayedCall> invokes = new();
    // Ended calls, kept for reuse: a component may ask for a call every frame.
    private readonly Stack<DelayedCall> spareInvokes = new();

    // Sequences.

    public Sequence StartSequence(Component owner, IEnumerator routine)
    {
        var s = new Sequence(owner, routine);
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            s.Stop();
            return s;
        }
        sequences.Add(s);
        try { s.FirstStep(runtime.Time); }
        catch (Exception e) { runtime.Fault(owner, "a timed sequence", e); }
        return s;
    }

    public void StopSequencesOf(Component owner)
    {
        foreach (var s in sequences)
        {
            if (ReferenceEquals(s.Owner, owner))
                s.Stop();
        }
    }

    /// <summary>Advances every running sequence; one whose owner is gone or inactive stops.</summary>
    public void RunSequences()
    {
        int n = sequences.Count;
        for (int i = 0; i < n; i++)
        {
            var s = sequences[i];
            if (s.IsDone)
                continue;
            if (!Component.Alive(s.Owner) || !s.Owner.SceneObject.ActiveInHierarchy)
            {
                s.Stop();
                continue;
            }
            // A step that throws ends its sequence (it cannot be resumed); the others go on.
            try { s.Advance(runtime.Time); }
            catch (Exception e) { runtime.Fault(s.Owner, "a timed sequence", e); }
        }
        sequences.RemoveAll(static s => s.IsDone);
    }

    // Delayed calls.

    public void ScheduleInvoke(Component owner, string name, Action action, float delay, float rate)
    {
        var d = spareInvokes.Count > 0 ? spareInvokes.Pop() : new DelayedCall();
        d.Owner = owner;
        d.Name = name;
        d.Action = action;
        d.Due = runtime.Time.TimeSinceStart + Math.Max(0f, delay);
        d.Rate = rate;
        d.Cancelled = false;
        invokes.Add(d);
    }

    public void CancelInvokes(Component owner, string? name)
    {
        foreach (var d in invokes)
        {
            if (ReferenceEquals(d.Owner, owner) && (name is null || d.Name == name))
                d.Cancelled = true;
        }
    }

    public bool IsInvoking(Component owner, string name)
    {
        foreach (var d in invokes)
        {
            if (!d.Cancelled && ReferenceEquals(d.Owner, owner) && d.Name == name)
                return true;
        }
        return false;
    }

    /// <summary>Makes the calls that are due; a repeating one is due again a rate later.</summary>
    public void RunInvokes()
    {
        var time = runtime.Time;
        int n = invokes.Count;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var d = invokes[i];
            if (d.Cancelled)
            {
                any = true;
                continue;
            }
            if (d.Due > time.TimeSinceStart + Runtime.TimeEpsilon)
                continue;
            if (!Component.Alive(d.Owner))
            {
                d.Cancelled = true;
                any = true;
                continue;
            }
            if (d.Rate > 0f)
                d.Due += d.Rate;
            else
            {
                d.Cancelled = true;
                any = true;
            }
            try { d.Action(); }
            catch (Exception e) { runtime.Fault(d.Owner, "the delayed call " + d.Name, e); }
        }
        if (any)
            RemoveEndedInvokes();
    }

    private void RemoveEndedInvokes()
    {
        int write = 0;
        for (int i = 0; i < invokes.Count; i++)
        {
            var d = invokes[i];
            if (!d.Cancelled)
            {
                invokes[write++] = d;
                continue;
            }
            d.Owner = null!;
            d.Action = null!;
            spareInvokes.Push(d);
        }
        invokes.RemoveRange(write, invokes.Count - write);
    }
}
