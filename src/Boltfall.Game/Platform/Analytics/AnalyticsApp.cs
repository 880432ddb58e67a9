using Boltfall.Engine.Core;

namespace Boltfall.Game.Platform.Analytics;

/// <summary>The analytics SDK's application object and its start-up check.</summary>
public sealed class AnalyticsApp
{
    private static readonly RuntimeLocal<AnalyticsApp> Apps = new(_ => new AnalyticsApp());

    private AnalyticsApp()
    {
    }

    public string Name => "[DEFAULT]";

    /// <summary>The default application object of the current runtime.</summary>
    public static AnalyticsApp DefaultInstance => DefaultOf(Runtime.Current);

    /// <summary>The default application object of <paramref name="runtime"/>.</summary>
    public static AnalyticsApp DefaultOf(Runtime runtime) => Apps.Get(runtime);

    /// <summary>Checks, and where it can fixes, the platform services the SDK depends on; finishes later.</summary>
    public static DependencyCheck CheckAndFixDependenciesAsync() => CheckAndFixDependenciesAsync(Runtime.Current);

    /// <summary>The check of <paramref name="runtime"/>'s platform services; finishes later.</summary>
    public static DependencyCheck CheckAndFixDependenciesAsync(Runtime runtime)
    {
        var settings = SimulatedAnalytics.For(runtime);
        var dispatcher = PlatformDispatcher.For(runtime);
        var check = new DependencyCheck(dispatcher);
        settings.Checks++;
        var status = settings.Status;
        dispatcher.Post(() => check.Complete(status), settings.CheckLatency);
        return check;
    }
}
