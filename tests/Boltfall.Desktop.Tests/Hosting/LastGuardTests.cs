/*
 * Checks what LastGuard.Run does around the main loop, using a component that counts quit
 * broadcasts. A loop that throws gets the broadcast from the guard and exit code 1; a loop that
 * returns gets 0 and no broadcast.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Hosting;

namespace Boltfall.Desktop.Tests.Hosting;

public class LastGuardTests
{
    private sealed class QuitProbe : Component
    {
        public int Quits;

        protected override void OnApplicationQuit() => Quits++;
    }

    [Fact]
    public void A_loop_that_fails_still_broadcasts_the_quit_and_exits_with_1()
    {
        var log = new Log(null);
        var runtime = new Runtime(new RuntimeOptions { Log = log });
        var probe = new SceneObject("save").AddComponent<QuitProbe>();

        int code = LastGuard.Run(runtime, log, () => throw new InvalidOperationException("the window went away"));

        Assert.Equal(1, code);
        Assert.Equal(1, probe.Quits);
        // Only the start is compared, so further exception text may follow the message.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Unhandled: System.InvalidOperationException: the window went away", StringComparison.Ordinal));
        Assert.Equal("Quit after a failure", log.Lines[^1].Message);
    }

    [Fact]
    public void A_loop_that_returns_exits_with_0_and_leaves_the_quit_to_the_loop()
    {
        var log = new Log(null);
        var runtime = new Runtime(new RuntimeOptions { Log = log });
        var probe = new SceneObject("save").AddComponent<QuitProbe>();

        Assert.Equal(0, LastGuard.Run(runtime, log, () => { }));
        // A loop that ends normally is expected to broadcast the quit itself; a second one from
        // the guard would run the quit handlers twice.
        Assert.Equal(0, probe.Quits);
    }
}
