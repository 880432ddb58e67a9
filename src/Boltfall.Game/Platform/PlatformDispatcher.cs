using Boltfall.Engine.Core;

namespace Boltfall.Game.Platform;

/// <summary>
/// Runs continuations of platform services on the main thread, from the frame loop: posted work
/// runs in the next frame step, delayed work once its real-time delay has passed.
/// </summary>
public sealed class PlatformDispatcher : Component
{
    private static readonly RuntimeLocal<PlatformDispatcher?> Hosts = new();
    private readonly List<(double Due, Action Work)> queue = new();

    /// <summary>The dispatcher of the runtime, created (surviving scene loads) on first use.</summary>
    public static PlatformDispatcher For(Runtime runtime)
    {
        var live = Hosts.Get(runtime);
        if (!Alive(live))
        {
            var o = new SceneObject("PlatformDispatcher");
            o.DontDestroyOnLoad();
            live = o.AddComponent<PlatformDispatcher>();
            Hosts.Set(runtime, live);
        }
        return live!;
    }

    /// <summary>Runs the work in a later frame step once <paramref name="delay"/> real seconds have passed.</summary>
    public void Post(Action work, float delay = 0f) =>
        queue.Add((Runtime.Time.RealtimeSinceStart + Math.Max(0f, delay), work));

    /// <summary>Work waiting to run.</summary>
    public int Pending => queue.Count;

    protected override void Update() => RunDue();

    /// <summary>Runs every piece of work whose time has come (tests call it to skip the frame).</summary>
    public void RunDue()
    {
        if (queue.Count == 0)
            return;
        double now = Runtime.Time.RealtimeSinceStart;
        var due = new List<Action>();
        for (int i = 0; i < queue.Count; i++)
        {
            if (queue[i].Due <= now + 1e-9)
            {
                due.Add(queue[i].Work);
                queue.RemoveAt(i--);
            }
        }
        foreach (var work in due)
            work();
    }
}
