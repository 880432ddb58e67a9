using Boltfall.Engine.Core;

namespace Boltfall.Engine.Tweening;

/// <summary>
/// Runs the tweens of a runtime, once per frame in scaled time, in creation order (so the newest
/// of several tweens on one value decides it). Tweens made during the update join the next one.
/// </summary>
public sealed class TweenManager(Runtime runtime)
{
    private readonly List<Tween> running = new(256);
    private readonly List<Tween> added = new(64);
    private bool updating;

    internal Runtime Runtime { get; } = runtime;

    /// <summary>Tweens not yet completed or killed.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
                n += running[i].IsActive ? 1 : 0;
            for (int i = 0; i < added.Count; i++)
                n += added[i].IsActive ? 1 : 0;
            return n;
        }
    }

    internal T Add<T>(T tween) where T : Tween
    {
        (updating ? added : running).Add(tween);
        return tween;
    }

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        _ = unscaledDelta;
        if (added.Count > 0)
        {
            running.AddRange(added);
            added.Clear();
        }
        updating = true;
        int write = 0;
        int i = 0;
        try
        {
            for (; i < running.Count; i++)
            {
                var t = running[i];
                if (t.IsActive && t.Owner is { IsDestroyed: true })
                    t.IsActive = false;
                try
                {
                    t.Advance(scaledDelta);
                }
                catch (Exception e)
                {
                    // A tween whose target or completion step throws ends; the other tweens go on.
                    t.IsActive = false;
                    Runtime.Fault(null, "a tween" + (t.Owner is { IsDestroyed: false } o ? " of " + o.Name : ""), e);
                }
                if (t.IsActive)
                    running[write++] = t;
            }
        }
        finally
        {
            // Keep the tweens not reached when a completion step threw.
            for (int j = i; j < running.Count; j++)
            {
                if (running[j].IsActive)
                    running[write++] = running[j];
            }
            running.RemoveRange(write, running.Count - write);
            updating = false;
        }
    }

    /// <summary>Kills every tween of the target (a tween's target, or a scene object for all tweens on it).</summary>
    internal int Kill(object target, bool complete)
    {
        int n = KillIn(running, target, complete);
        return n + KillIn(added, target, complete);
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        int n = 0;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsActive)
                continue;
            if (ReferenceEquals(t.Target, target) || (target is SceneObject o && ReferenceEquals(t.Owner, o)))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills tweens whose targets belong to removed objects (after a scene load).</summary>
    internal void KillOrphans()
    {
        Drop(running);
        Drop(added);
    }

    private static void Drop(List<Tween> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Owner is { IsDestroyed: true })
                list[i].IsActive = false;
        }
        list.RemoveAll(static t => !t.IsActive);
    }
}
