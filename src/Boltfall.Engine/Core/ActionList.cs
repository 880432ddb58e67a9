namespace Boltfall.Engine.Core;

/// <summary>An event list whose listeners are bound by scene builders; invoking calls them in order.</summary>
public sealed class ActionList
{
    private readonly List<Action> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners; one that throws is reported to the current runtime, if any.</summary>
    public void Invoke() => Invoke(Runtime.HasCurrent ? Runtime.Current : null);

    /// <summary>Calls the listeners; one that throws is reported to <paramref name="runtime"/> (with none, it throws on).</summary>
    internal void Invoke(Runtime? runtime)
    {
        // A listener may change the list; call a snapshot.
        int n = listeners.Count;
        if (n == 0)
            return;
        if (n == 1)
        {
            Call(listeners[0], runtime);
            return;
        }
        foreach (var l in listeners.ToArray())
            Call(l, runtime);
    }

    // A listener that throws is logged by the running frame; the listeners after it still run.
    private static void Call(Action listener, Runtime? runtime)
    {
        if (runtime is null)
        {
            listener();
            return;
        }
        try
        {
            listener();
        }
        catch (Exception e)
        {
            runtime.Fault(null, $"the listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}", e);
        }
    }
}
