/*
 * Checks the toast queue, its timing, its drawing and its hand-over to the platform. Start builds
 * a game, with a fake bridge if wanted, and steps it once so that ToastManager.Instance exists.
 * Without a working bridge, toasts are drawn in the game window, where Showing, Waiting and
 * Opacity tell their state. With one, the calls recorded by FakeBridge are compared and the window
 * stays empty.
 */
using Boltfall.Engine.Core;
using Boltfall.Game.Menu.Toasts;
using Boltfall.Game.Platform;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Ads;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Menu.Toasts;

public class ToastTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it. The compiler fills in the calling
    /// test's name, which is passed on to TestGame.
    /// </summary>
    private static (TestGame Game, ToastManager Toasts) Start(IPlatformBridge? bridge = null, [System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        var game = new TestGame(test: test, bridge: bridge);
        game.Host.Step();
        return (game, ToastManager.Instance!);
    }

    [Fact]
    public void Toasts_show_one_after_another_for_two_seconds_short_and_three_and_a_half_long()
    {
        var (game, toasts) = Start();
        using var _ = game;
        toasts.SendToast("First");
        toasts.SendToastLong("Second");
        toasts.SendToast("Third");
        // Waiting leaves out the toast on screen, so three sends give one showing and two waiting.
        Assert.Equal(("First", 2), (toasts.Showing, toasts.Waiting));

        game.Host.Advance(1.95f);
        Assert.Equal("First", toasts.Showing);
        game.Host.Advance(0.1f);
        Assert.Equal(("Second", 1), (toasts.Showing, toasts.Waiting));
        // The second toast began near 2.0 seconds and lasts 3.5. At 5.4 it is still up, and the
        // next tenth brings the third.
        game.Host.Advance(3.35f);
        Assert.Equal("Second", toasts.Showing);
        game.Host.Advance(0.1f);
        Assert.Equal("Third", toasts.Showing);
        game.Host.Advance(2f);
        Assert.Equal((null, 0), (toasts.Showing, toasts.Waiting));
    }

    [Fact]
    public void A_toast_fades_in_holds_and_fades_out_in_real_time_even_while_the_game_is_paused()
    {
        var (game, toasts) = Start();
        using var _ = game;
        // A time scale of zero stops game time, so a toast timed by it would stay at opacity 0 and
        // not leave.
        game.Runtime.Time.TimeScale = 0f;
        toasts.SendToast("Paused");
        Assert.Equal(0f, toasts.Opacity);
        game.Host.Advance(0.1f);
        // A tenth of a second in, the toast is about half faded in; at 1.0 it is full, at 1.8 it
        // is fading out, and by 2.05 it is gone.
        Assert.InRange(toasts.Opacity, 0.4f, 0.6f);
        game.Host.Advance(0.9f);
        Assert.Equal(1f, toasts.Opacity);
        game.Host.Advance(0.8f);
        Assert.InRange(toasts.Opacity, 0.4f, 0.7f);
        game.Host.Advance(0.25f);
        Assert.Null(toasts.Showing);
    }

    [Fact]
    public void The_same_notice_again_keeps_it_up_and_a_burst_is_capped()
    {
        var (game, toasts) = Start();
        using var _ = game;
        toasts.SendToast("Again");
        game.Host.Advance(1.5f);
        toasts.SendToast("Again");
        Assert.Equal(0, toasts.Waiting);
        // At 2.7 seconds the first send alone would have ended, yet the toast is at full opacity,
        // so the repeat prolonged it without queueing. It is gone by 3.4, sooner than a fresh two
        // seconds from 1.5 would end.
        game.Host.Advance(1.2f);
        Assert.Equal(("Again", 1f), (toasts.Showing, toasts.Opacity));
        game.Host.Advance(0.7f);
        Assert.Null(toasts.Showing);

        // The texts differ because a repeat of the toast on screen would not join the queue. One
        // of the ten shows at once, and the rest are cut to MaxWaiting.
        for (int i = 0; i < 10; i++)
            toasts.SendToast("Notice " + i);
        Assert.Equal(ToastManager.MaxWaiting, toasts.Waiting);
    }

    [Fact]
    public void The_toast_is_drawn_near_the_bottom_sized_to_its_text_and_long_text_wraps()
    {
        var (game, toasts) = Start();
        using var _ = game;
        var renderer = new RecordingRenderer();
        game.Host.Renderer = renderer;
        string words = string.Join(' ', Enumerable.Repeat("word", 30));
        toasts.SendToast("Insufficient Coins");
        toasts.SendToastLong(words);

        game.Host.Advance(0.5f);
        // Clearing before a single step leaves just that frame's texts, so Single can count them.
        renderer.Clear();
        game.Host.Step();
        var line = Assert.Single(renderer.Texts, t => t.Text == "Insufficient Coins");
        Assert.InRange(line.TopLeft.Y, 1500f, ToastPainter.BodyBottom);
        Assert.InRange(line.TopLeft.X, 300f, 540f);

        game.Host.Advance(2f);
        renderer.Clear();
        game.Host.Step();
        Assert.DoesNotContain(renderer.Texts, t => t.Text == "Insufficient Coins");
        var lines = renderer.Texts.Select(t => t.Text).Where(t => t.StartsWith("word", StringComparison.Ordinal)).ToList();
        Assert.True(lines.Count > 1, "A long notice wraps.");
        // Joining the lines with single spaces must give back the whole message, so wrapping
        // breaks between words and loses none.
        Assert.Equal(words, string.Join(' ', lines));
        Assert.All(lines, l => Assert.True(renderer.MeasureText(l, ToastPainter.FontSize).X <= ToastPainter.MaxTextWidth));
    }

    [Fact]
    public void The_toast_survives_scene_loads_and_stays_one()
    {
        var (game, toasts) = Start();
        using var _ = game;
        // The splash gives way to the menu at three seconds. A long toast sent at 2.5 lasts until
        // about 6, so it spans the load.
        game.Host.Advance(2.5f);
        toasts.SendToastLong("Across");
        game.RunUntilScene(GameScenes.Menu);
        game.Host.Step();

        Assert.Same(toasts, ToastManager.Instance);
        Assert.Equal("Across", toasts.Showing);
        // The manager lives in the persistent scene, and loading the menu must not add a second
        // one there.
        Assert.Single(game.Runtime.PersistentScene.RootObjects, o => o.GetComponent<ToastManager>() is not null);
    }

    [Fact]
    public void A_toast_never_takes_a_press_meant_for_what_lies_under_it()
    {
        var (game, toasts) = Start();
        using var _ = game;
        game.RunUntilScene(GameScenes.Menu);
        game.Host.Step();
        toasts.SendToastLong("Over the play button");
        game.Host.Advance(0.5f);

        game.Click("PlayBtn");

        // The loading panel opens only if the press got through to the play button.
        Assert.True(game.Find("LoadingPannel").ActiveSelf);
    }

    /// <summary>
    /// In the first case reading the activity throws; in the second the activity is given, and the
    /// failure comes when the toast is sent. Each writes its own log line.
    /// </summary>
    [Theory]
    [InlineData(true, "activity could not be read")]
    [InlineData(false, "platform refused a toast")]
    public void Sending_never_throws_an_empty_message_shows_empty_and_a_failing_platform_falls_back_to_the_window(bool failsAtStart, string logged)
    {
        var bridge = new FakeBridge { Fails = true, ActivityWorks = !failsAtStart };
        var (game, toasts) = Start(bridge);
        using (game)
        {
            // A null message becomes an empty one and still takes its turn of two seconds, so the
            // next toast appears after 2.1.
            toasts.SendToast(null!);
            Assert.Equal("", toasts.Showing);
            toasts.SendToast("Still shown");
            game.Host.Advance(2.1f);
            Assert.Equal("Still shown", toasts.Showing);
            Assert.Contains(game.Log.Lines, l => l.Message.Contains(logged, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData(false, "LENGTH_SHORT")]
    [InlineData(true, "LENGTH_LONG")]
    public void With_a_platform_bridge_the_toast_is_the_platforms_own(bool longToast, string length)
    {
        var bridge = new FakeBridge();
        var (game, toasts) = Start(bridge);
        using (game)
        {
            Assert.Same(FakeBridge.Activity, toasts.currentActivity);
            // Drops what was recorded during start-up, so the list below holds the calls of one
            // send in their exact order.
            bridge.Calls.Clear();

            if (longToast)
                toasts.SendToastLong("Hello");
            else
                toasts.SendToast("Hello");

            Assert.Equal(
                [
                    "call activity.getApplicationContext()",
                    "new java.lang.String(Hello)",
                    "static android.widget.Toast." + length,
                    "call android.widget.Toast.makeText(context, string Hello, " + length + ")",
                    "call toast.show()",
                ],
                bridge.Calls);
            Assert.Null(toasts.Showing);
        }
    }

    /// <summary>
    /// Stands in for the platform by writing each call down as text and returning strings that show
    /// up in later calls. New returns "string Hello", for example, which then appears among the
    /// arguments of makeText.
    /// </summary>
    private sealed class FakeBridge : IPlatformBridge
    {
        public static readonly object Activity = "activity";

        public bool Fails { get; init; }

        public List<string> Calls { get; } = new();

        public bool ActivityWorks { get; init; }

        public object? GetStatic(string className, string field)
        {
            // ActivityWorks lets the activity be read even when Fails is set, so a failure can be
            // delayed until a toast is sent. Reads of the activity are not recorded.
            if (field == "currentActivity" && ActivityWorks)
                return Activity;
            Throw();
            if (field == "currentActivity")
                return Activity;
            Calls.Add($"static {className}.{field}");
            return field;
        }

        public object? New(string className, params object?[] args)
        {
            Throw();
            Calls.Add($"new {className}({string.Join(", ", args)})");
            return "string " + args[0];
        }

        public object? CallStatic(string className, string method, params object?[] args)
        {
            Throw();
            Calls.Add($"call {className}.{method}({string.Join(", ", args)})");
            return "toast";
        }

        public object? Call(object target, string method, params object?[] args)
        {
            Throw();
            Calls.Add($"call {target}.{method}({string.Join(", ", args)})");
            return method == "getApplicationContext" ? "context" : null;
        }

        private void Throw()
        {
            if (Fails)
                throw new InvalidOperationException("No such class.");
        }
    }
}
