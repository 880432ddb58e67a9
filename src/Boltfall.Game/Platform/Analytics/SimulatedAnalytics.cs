using Boltfall.Engine.Core;

namespace Boltfall.Game.Platform.Analytics;

/// <summary>How the simulated analytics SDK answers, per runtime (tests set a missing dependency here).</summary>
public sealed class SimulatedAnalytics
{
    private static readonly RuntimeLocal<SimulatedAnalytics> All = new(_ => new SimulatedAnalytics());

    public static SimulatedAnalytics For(Runtime runtime) => All.Get(runtime);

    /// <summary>What the dependency check reports.</summary>
    public DependencyStatus Status { get; set; } = DependencyStatus.Available;

    /// <summary>Real seconds the check takes.</summary>
    public float CheckLatency { get; set; } = 0.2f;

    /// <summary>Dependency checks started so far.</summary>
    public int Checks { get; internal set; }
}
