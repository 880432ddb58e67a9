namespace Boltfall.Engine.Core;

/// <summary>An event list whose listeners are bound by scene builders; invoking calls them in order.</summary>
public sealed class ActionList
{
    private readonly List<Action> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // A listener may change the list; call a snapshot.
        int n = listeners.Count;
        if (n == 0)
            return;
        if (n == 1)
        {
            Call(listeners[0]);
            return;
        }
        foreach (var l in listeners.ToArray())
            Call(l);
    }

    // A listener that throws is logged by the running frame; the listeners after it still run.
    private static void Call(Action listener)
    {
        if (!Runtime.HasCurrent)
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
            Runtime.Current.Fault(null, $"the listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}", e);
        }
    }
}
