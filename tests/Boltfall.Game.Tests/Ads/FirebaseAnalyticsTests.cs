/*
 * Follows the analytics component from being added to a scene object through to its logged
 * outcome, using a simulated analytics service whose status is set beforehand. Time is advanced in
 * small hops, so the test sees the moment before the check, the check itself and the later answer
 * separately. Only the Available case ends with an app.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;
using Boltfall.Game.Ads;
using Boltfall.Game.Platform.Analytics;

namespace Boltfall.Game.Tests.Ads;

public class FirebaseAnalyticsTests
{
    [Theory]
    [InlineData(DependencyStatus.Available, "FIREBASE INITIALIZED", LogLevel.Info, true)]
    [InlineData(DependencyStatus.UnavailableMissing, "Could not resolve all Firebase dependencies: UnavailableMissing", LogLevel.Error, false)]
    [InlineData(DependencyStatus.UnavailableUpdateRequired, "Could not resolve all Firebase dependencies: UnavailableUpdateRequired", LogLevel.Error, false)]
    public void Start_up_checks_the_dependencies_two_seconds_in_and_reports_the_outcome(DependencyStatus status, string line, LogLevel level, bool hasApp)
    {
        var log = new Log(null);
        var runtime = new Runtime(new RuntimeOptions { Log = log });
        var host = new HeadlessHost(runtime);
        SimulatedAnalytics.For(runtime).Status = status;
        var analytics = new SceneObject("Analytics").AddComponent<FirebaseAnalytics>();

        // 1.9 seconds stays short of the two-second wait, and 0.2 more makes 2.1 and passes it.
        host.Advance(1.9f);
        Assert.Equal(0, SimulatedAnalytics.For(runtime).Checks);
        host.Advance(0.2f);
        Assert.Equal(1, SimulatedAnalytics.For(runtime).Checks);
        // The answer arrives later, on the main thread.
        Assert.Null(analytics.app);
        Assert.DoesNotContain(log.Lines, l => l.Message == line);

        // Going 0.1 past the latency guarantees that the answer has been delivered.
        host.Advance(SimulatedAnalytics.For(runtime).CheckLatency + 0.1f);
        Assert.Contains(log.Lines, l => l.Message == line && l.Level == level);
        Assert.Equal(hasApp, analytics.app is not null);
        if (hasApp)
            Assert.Same(AnalyticsApp.DefaultInstance, analytics.app);
    }
}
