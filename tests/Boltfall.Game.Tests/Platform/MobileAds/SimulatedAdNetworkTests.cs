/*
 * Drives the simulated ad network on a bare runtime with a headless host and a recording renderer.
 * A request is answered through its callback once the host has advanced past the load latency, so
 * tests load, advance and then show. Presentation holds the full-screen ad on display and is null
 * when there is none. Taps on its close control and the texts in the renderer show what a player
 * could do and see.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Platform;
using Boltfall.Game.Platform.MobileAds;
// The game tests' renderer, not the engine's of the same name.
using RecordingRenderer = Boltfall.Game.Tests.Ads.RecordingRenderer;

namespace Boltfall.Game.Tests.Platform.MobileAds;

public sealed class SimulatedAdNetworkTests
{
    private readonly Runtime runtime = new();
    private readonly HeadlessHost host;
    private readonly SimulatedAdNetwork ads;
    private readonly RecordingRenderer renderer = new();

    public SimulatedAdNetworkTests()
    {
        host = new HeadlessHost(runtime) { Renderer = renderer };
        ads = SimulatedAdNetwork.For(runtime);
        // Network.Forced and the event flag are static and outlive a test. xUnit builds a new
        // instance for each case, so setting them here undoes what the offline test leaves behind.
        Network.Forced = NetworkReachability.ReachableViaLocalAreaNetwork;
        Boltfall.Game.Platform.MobileAds.MobileAds.RaiseAdEventsOnMainThread = true;
    }

    /// <summary>
    /// The test unit fills even at rate 0, while a well-formed unit of another kind follows the
    /// fill rate. The last four units each break the form in one way: a digit short before the
    /// slash, a dash for the slash, a letter among the digits, and a digit too many at the end.
    /// </summary>
    [Theory]
    [InlineData(SimulatedAdNetwork.TestInterstitialUnit, 0f, true, null)]
    [InlineData("ca-app-pub-6418205937520417/7289016435", 1f, true, null)]
    [InlineData("ca-app-pub-6418205937520417/7289016435", 0f, false, "No fill.")]
    [InlineData(SimulatedAdNetwork.TestRewardedUnit, 1f, false, "Ad unit doesn't match format.")]
    [InlineData("", 1f, false, "Invalid request: the ad unit ID is empty.")]
    [InlineData("banner-unit", 1f, false, "Invalid request: unknown ad unit ID.")]
    [InlineData("ca-app-pub-641820593752041/7289016435", 1f, false, "Invalid request: unknown ad unit ID.")]
    [InlineData("ca-app-pub-6418205937520417-7289016435", 1f, false, "Invalid request: unknown ad unit ID.")]
    [InlineData("ca-app-pub-6418205937520417/728901643x", 1f, false, "Invalid request: unknown ad unit ID.")]
    [InlineData("ca-app-pub-6418205937520417/72890164350", 1f, false, "Invalid request: unknown ad unit ID.")]
    public void Requests_are_answered_after_the_latency_by_unit_and_fill_rate(string unit, float fillRate, bool fills, string? error)
    {
        ads.FillRate = fillRate;
        InterstitialAd? loaded = null;
        LoadAdError? failure = null;
        int answers = 0;
        InterstitialAd.Load(unit, new AdRequest(), (ad, e) =>
        {
            answers++;
            (loaded, failure) = (ad, e);
        });
        // Stops at 0.8 of the latency, where no answer may have come, then goes on to 1.2, where
        // exactly one must have.
        host.Advance(ads.LoadLatency * 0.8f);
        Assert.Equal(0, answers);
        host.Advance(ads.LoadLatency * 0.4f);
        Assert.Equal(1, answers);
        Assert.Equal(fills, loaded is not null);
        Assert.Equal(error, failure?.GetMessage());
    }

    [Fact]
    public void Offline_requests_fail_with_a_network_error()
    {
        Network.Forced = NetworkReachability.NotReachable;
        LoadAdError? failure = null;
        // This is a rewarded unit asked for in its own format, so the lost connection is the only
        // reason left to fail.
        RewardedAd.Load(SimulatedAdNetwork.TestRewardedUnit, new AdRequest(), (_, e) => failure = e);
        host.Advance(1f);
        Assert.Equal(LoadAdError.NetworkError, failure!.GetCode());
    }

    [Fact]
    public void An_interstitial_blocks_the_game_and_its_close_control_works_after_the_delay()
    {
        var ad = LoadInterstitial();
        // Gives the time scale a known value, since showing the ad sets it to 0 and closing must
        // bring it back to 1.
        runtime.Time.TimeScale = 1f;
        bool closed = false;
        ad.OnAdFullScreenContentClosed += () => closed = true;
        ad.Show();
        Assert.True(runtime.Input.Blocked);
        Assert.Equal(0f, runtime.Time.TimeScale);
        host.Step();
        Assert.Contains(renderer.Texts, t => t.Text == "Test Ad");

        var close = Screen.ScreenToCanvas(ads.Presentation!.CloseRect.Center);
        host.Tap(close);
        // The first tap comes before the delay is over and must leave the ad up. The delay then
        // runs out although the time scale is 0, so it does not depend on scaled game time.
        Assert.NotNull(ads.Presentation);
        host.Advance(ads.InterstitialCloseDelay);
        host.Tap(close);
        Assert.Null(ads.Presentation);
        Assert.True(closed);
        Assert.False(runtime.Input.Blocked);
        Assert.Equal(1f, runtime.Time.TimeScale);
        // An ad can be shown once; after closing, a new one has to be loaded.
        Assert.False(ad.CanShowAd());
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_rewarded_ad_pays_only_when_watched_to_the_end(bool watchToEnd, int rewards)
    {
        RewardedAd? ad = null;
        RewardedAd.Load(SimulatedAdNetwork.TestRewardedUnit, new AdRequest(), (a, _) => ad = a);
        host.Advance(1f);
        int earned = 0;
        ad!.Show(_ => earned++);
        // Stops just past either the full duration or the skip delay. In both cases the close
        // control works, but only the first has earned the reward.
        host.Advance(watchToEnd ? ads.RewardedDuration + 0.1f : ads.RewardedSkipDelay + 0.1f);
        Assert.Equal(rewards, earned);
        var close = Screen.ScreenToCanvas(ads.Presentation!.CloseRect.Center);
        host.Tap(close);
        // Lets another full duration pass after closing, to catch a reward paid late or twice.
        host.Advance(ads.RewardedDuration);
        Assert.Null(ads.Presentation);
        Assert.Equal(rewards, earned);
    }

    [Fact]
    public void A_second_show_of_the_same_ad_fails_and_banners_draw_where_they_sit()
    {
        var ad = LoadInterstitial();
        ad.Show();
        // Closes the ad directly, without waiting for the close delay.
        ads.CloseShownAd();
        AdError? failure = null;
        ad.OnAdFullScreenContentFailed += e => failure = e;
        // The second show reports its failure through the event, not by throwing, and puts nothing
        // on screen.
        ad.Show();
        host.Step();
        Assert.NotNull(failure);
        Assert.Null(ads.Presentation);

        var banner = new BannerView(SimulatedAdNetwork.TestBannerUnit, AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        host.Advance(1f);
        renderer.Clear();
        host.Step();
        // Y grows downwards here, so a banner at the bottom has its text below the screen height
        // less its own height.
        Assert.Contains(renderer.Texts, t => t.Text == "Test Ad" && t.TopLeft.Y > Screen.Height - banner.ScreenRect.Height);
        banner.Hide();
        renderer.Clear();
        host.Step();
        Assert.Empty(renderer.Texts);
    }

    private InterstitialAd LoadInterstitial()
    {
        InterstitialAd? ad = null;
        InterstitialAd.Load(SimulatedAdNetwork.TestInterstitialUnit, new AdRequest(), (a, _) => ad = a);
        // One second is longer than the load latency; if it were not, this would return null.
        host.Advance(1f);
        return ad!;
    }
}
