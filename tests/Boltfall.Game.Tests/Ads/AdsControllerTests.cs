/*
 * Tests the ad facade that game code calls: it takes a reward callback, opens a prompt naming the
 * reward and pays the callback when the ad is earned. A request stores the callback in
 * onAdSuccess, GetReward accepts the prompt and SkipReward drops it. Each test builds an
 * AdsFixture and plays the network's part, stepping the host after an ad event before reading
 * results. Other tests cover shows by kind or network, start-up order, scene loads and readiness
 * queries.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Game.Ads;
using Boltfall.Game.Platform.MobileAds;

namespace Boltfall.Game.Tests.Ads;

public class AdsControllerTests
{
    [Fact]
    public void Offline_the_reward_runs_once_before_the_request_returns_and_no_prompt_shows()
    {
        using var fx = new AdsFixture(online: false);
        fx.StartWithAllAdsLoaded();
        int calls = 0;
        // Offline, the callback runs inside this call and is then cleared. The result is still
        // false, so false does not mean that the reward was withheld.
        bool returned = fx.Facade.ShowAd(() => calls++, "Extra Time");
        Assert.False(returned);
        Assert.Equal(1, calls);
        Assert.Null(fx.Facade.onAdSuccess);
        Assert.False(fx.Facade.RewardedCanvas.ActiveSelf);
        Assert.False(fx.Facade.isInternet);
        // A further second of frames shows that the reward is not paid again later.
        fx.Host.Advance(1f);
        Assert.Equal(1, calls);
        Assert.Null(fx.Ads.ShownAd);
    }

    [Fact]
    public void Online_the_prompt_shows_the_reason_and_the_ad_pays_out_once()
    {
        using var fx = new AdsFixture();
        fx.StartWithAllAdsLoaded();
        int calls = 0;
        Assert.True(fx.Facade.ShowAd(() => calls++, "Free Spin"));
        Assert.True(fx.Facade.RewardedCanvas.ActiveSelf);
        Assert.Equal("Watch Ad To Get\r\nFree Spin", fx.Facade.RewardedInfoTxt.Text);

        fx.Facade.GetReward();
        Assert.False(fx.Facade.RewardedCanvas.ActiveSelf);
        Assert.Same(fx.Admob.rewardedAd, fx.Ads.ShownAd);
        fx.Ads.EarnReward();
        fx.Host.Step();
        fx.Ads.CloseShownAd();
        fx.Host.Step();
        Assert.Equal(1, calls);
        // The callback is cleared once paid, so a later rewarded ad cannot pay it again.
        Assert.Null(fx.Facade.onAdSuccess);
    }

    [Theory]
    [InlineData("SkipButton", false)]
    [InlineData("WatchButton", true)]
    public void The_prompt_controls_skip_or_accept(string control, bool adShown)
    {
        using var fx = new AdsFixture();
        fx.StartWithAllAdsLoaded();
        // Held in a variable so that the last assert can compare the stored callback with this
        // same delegate.
        AdsController.OnAdSuccess reward = () => { };
        fx.Facade.ShowAd(reward, "Extra Hole");
        var buttons = new List<Engine.UI.Button>();
        // Inactive children are included, and Single fails the test unless exactly one button has
        // the name.
        fx.Facade.RewardedCanvas.GetComponentsInChildren(buttons, includeInactive: true);
        buttons.Single(b => b.SceneObject.Name == control).OnClick.Invoke();
        Assert.False(fx.Facade.RewardedCanvas.ActiveSelf);
        Assert.Equal(adShown, fx.Ads.ShownAd is not null);
        // Skipping clears the callback at once; watching keeps it, because nothing has been earned
        // yet.
        Assert.Equal(adShown ? reward : null, fx.Facade.onAdSuccess);
    }

    [Fact]
    public void Two_requests_in_a_row_keep_only_the_second_callback()
    {
        using var fx = new AdsFixture();
        fx.StartWithAllAdsLoaded();
        var calls = new List<string>();
        // There is one pending slot and no queue, so the second request overwrites the first
        // callback, which is never paid.
        fx.Facade.ShowAd(() => calls.Add("first"), "Drill Hole Power Up");
        fx.Facade.ShowAd(() => calls.Add("second"), "Remove Nut Power Up");
        fx.Facade.GetReward();
        fx.Ads.EarnReward();
        fx.Host.Step();
        Assert.Equal(new[] { "second" }, calls);
    }

    [Fact]
    public void Skip_then_a_later_pay_out_calls_nothing()
    {
        using var fx = new AdsFixture();
        fx.StartWithAllAdsLoaded();
        int calls = 0;
        fx.Facade.ShowAd(() => calls++, "Extra Hole");
        fx.Facade.SkipReward();
        Assert.False(fx.Facade.RewardedCanvas.ActiveSelf);
        // Shows a rewarded ad without a prompt. It would pay whatever callback is pending, so a
        // count of zero proves that the skip removed it.
        Assert.True(fx.Facade.AdmobShowAd(AdType.REWARDED, 0));
        fx.Ads.EarnReward();
        fx.Host.Step();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Accepting_with_no_rewarded_ad_held_shows_nothing_and_keeps_the_callback_pending()
    {
        using var fx = new AdsFixture();
        fx.PassStartUp();
        fx.Ads.FailAll(AdFormat.Rewarded);
        fx.Host.Step();
        int calls = 0;
        AdsController.OnAdSuccess reward = () => calls++;
        fx.Facade.ShowAd(reward, "Extra Time");
        // Accepting closes the prompt even when no ad can be shown, and the callback stays stored
        // for a later rewarded ad.
        fx.Facade.GetReward();
        fx.Host.Step();
        Assert.Null(fx.Ads.ShownAd);
        Assert.False(fx.Facade.RewardedCanvas.ActiveSelf);
        Assert.Equal(0, calls);
        Assert.Same(reward, fx.Facade.onAdSuccess);
        // The missing main ad is asked for again.
        Assert.Single(fx.Pending(AdFormat.Rewarded));
    }

    [Fact]
    public void A_rewarded_show_by_kind_pays_a_callback_left_pending_by_an_unanswered_prompt()
    {
        using var fx = new AdsFixture();
        fx.StartWithAllAdsLoaded();
        int calls = 0;
        // The prompt is neither accepted nor skipped, so its callback is still stored when the ad
        // is shown by another route.
        fx.Facade.ShowAd(() => calls++, "Free Spin");
        Assert.True(fx.Facade.AdmobShowAd(AdType.REWARDED, 0));
        fx.Ads.EarnReward();
        fx.Host.Step();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_pulse_restarts_from_scale_one_on_a_second_request()
    {
        using var fx = new AdsFixture();
        fx.StartWithAllAdsLoaded();
        var pop = fx.Facade.RewardedPopUp.Transform;
        fx.Facade.ShowAd(() => { }, "Free Spin");
        fx.Host.Advance(0.3f);
        Assert.True(pop.LocalScale.X > 1.03f);

        fx.Facade.ShowAd(() => { }, "Free Spin");
        // Checked without a step in between: the second request itself resets the scale that the
        // first pulse had raised.
        Assert.Equal(Vector3.One, pop.LocalScale);
        fx.Host.Advance(0.5f);
        // Timed from the second request, the scale is close to 1.1 after 0.5 seconds and back at 1
        // after 1.1. A pulse still running from the first request would be 0.3 seconds ahead.
        Assert.InRange(pop.LocalScale.X, 1.09f, 1.1f);
        fx.Host.Advance(0.6f);
        Assert.Equal(1f, pop.LocalScale.X, 3);
    }

    /// <summary>
    /// For the unintegrated network, full-screen kinds return true and banner kinds false, with no
    /// ad in either case, so true does not mean that something was shown. The value 7 matches
    /// neither network used in these tests and returns false.
    /// </summary>
    [Theory]
    [InlineData(AdNetwork.UNINTEGRATED, AdType.INTERSTITIAL, true)]
    [InlineData(AdNetwork.UNINTEGRATED, AdType.REWARDED, true)]
    [InlineData(AdNetwork.UNINTEGRATED, AdType.BANNER, false)]
    [InlineData(AdNetwork.UNINTEGRATED, AdType.LargeBanner, false)]
    [InlineData((AdNetwork)7, AdType.INTERSTITIAL, false)]
    public void The_unintegrated_network_shows_and_pays_nothing(AdNetwork network, AdType type, bool expected)
    {
        using var fx = new AdsFixture();
        fx.StartWithAllAdsLoaded();
        int calls = 0;
        fx.Facade.onAdSuccess = () => calls++;
        Assert.Equal(expected, fx.Facade.ShowAd(network, type));
        fx.Host.Step();
        Assert.Null(fx.Ads.ShownAd);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void An_interstitial_by_network_is_requested_when_missing_and_shown_when_held()
    {
        using var fx = new AdsFixture();
        fx.PassStartUp();
        fx.Ads.FailAll(AdFormat.Interstitial);
        fx.Host.Step();

        // A call with nothing held returns false but starts a load, so a later call can succeed.
        Assert.False(fx.Facade.ShowAd(AdNetwork.ADMOB, AdType.INTERSTITIAL));
        var load = Assert.Single(fx.Pending(AdFormat.Interstitial));
        fx.Ads.Fill(load);
        fx.Host.Step();
        Assert.True(fx.Facade.ShowAd(AdNetwork.ADMOB, AdType.INTERSTITIAL));
        Assert.Same(fx.Admob.interstitialAd, fx.Ads.ShownAd);
        // Game input is blocked while the interstitial is on screen.
        Assert.True(fx.Runtime.Input.Blocked);
    }

    [Fact]
    public void Start_up_asks_for_every_ad_after_three_seconds_in_order()
    {
        using var fx = new AdsFixture();
        // The two advances stop at 2.8 and 3.1 seconds, one on each side of the three-second mark.
        fx.Host.Advance(2.8f);
        Assert.Empty(fx.Ads.PendingLoads);
        fx.Host.Advance(0.3f);
        Assert.Equal(
            new[] { AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded, AdFormat.Rewarded, AdFormat.AppOpen },
            fx.Ads.PendingLoads.Select(l => l.Format));
    }

    [Fact]
    public void The_facade_survives_scene_loads_and_a_later_duplicate_removes_its_own_object()
    {
        // The extra scene creates the persistent objects again, so loading it produces the
        // duplicate under test.
        using var fx = new AdsFixture(extraScene: _ => AdsSetup.CreatePersistentObjects(AdSettings.Default));
        var first = fx.Facade;
        fx.Runtime.LoadScene(1);
        fx.Host.Step(2);
        Assert.Same(first, AdsController.instance);
        Assert.True(Component.Alive(first));
        Assert.True(Component.Alive(first.admobController));
        Assert.Same(first.admobController, AdmobController.Instance);
        // Only living components are counted, so one left means that the duplicates are gone and
        // the first pair remains.
        Assert.Equal(1, fx.Runtime.AllComponents.Count(c => c is AdsController && Component.Alive(c)));
        Assert.Equal(1, fx.Runtime.AllComponents.Count(c => c is AdmobController && Component.Alive(c)));
    }

    [Fact]
    public void Reward_readiness_is_false_offline_and_asks_for_an_ad_when_none_is_held()
    {
        using var fx = new AdsFixture();
        fx.PassStartUp();
        fx.Ads.FailAll(AdFormat.Rewarded);
        fx.Host.Step();
        // The query has a side effect: finding no ad, it also sends the request checked next.
        Assert.False(fx.Facade.IsAdmobrewardLoaded());
        var load = Assert.Single(fx.Pending(AdFormat.Rewarded));
        fx.Ads.Fill(load);
        fx.Host.Step();
        Assert.True(fx.Facade.IsAdmobrewardLoaded());
        AdsFixture.SetOnline(false);
        // The ad is still held, but reward readiness also needs a connection; the interstitial
        // query below answers true without one.
        Assert.False(fx.Facade.IsAdmobrewardLoaded());
        Assert.True(fx.Facade.IsAdmobIntersitialLoaded());
    }
}
