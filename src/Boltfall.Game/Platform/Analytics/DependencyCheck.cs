namespace Boltfall.Game.Platform.Analytics;

/// <summary>The running check of the analytics SDK's dependencies; its continuations run on the main thread.</summary>
public sealed class DependencyCheck
{
    private readonly PlatformDispatcher dispatcher;
    private readonly List<Action<DependencyCheck>> continuations = new();

    internal DependencyCheck(PlatformDispatcher dispatcher) => this.dispatcher = dispatcher;

    public bool IsCompleted { get; private set; }

    /// <summary>The status found; only meaningful once <see cref="IsCompleted"/>.</summary>
    public DependencyStatus Result { get; private set; }

    /// <summary>Runs <paramref name="continuation"/> in a frame step after the check has finished.</summary>
    public void ContinueWithOnMainThread(Action<DependencyCheck> continuation)
    {
        if (IsCompleted)
            dispatcher.Post(() => continuation(this));
        else
            continuations.Add(continuation);
    }

    internal void Complete(DependencyStatus status)
    {
        Result = status;
        IsCompleted = true;
        foreach (var c in continuations)
            dispatcher.Post(() => c(this));
        continuations.Clear();
    }
}
