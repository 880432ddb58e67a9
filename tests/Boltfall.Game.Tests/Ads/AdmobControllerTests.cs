/*
 * Tests how the ad controller loads, shows, replaces and reloads its ads against a simulated
 * network. Each test owns an AdsFixture, brings it to a known state, then answers pending requests
 * with Fill or Fail and drives a shown ad with EarnReward or CloseShownAd. Such events are
 * followed by a host step before their results are read. The controller's own fields, the pending
 * requests and the log are then checked. Most shows go through the facade, which also holds the
 * reward callback.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Storage;
using Boltfall.Game.Ads;
using Boltfall.Game.Platform.MobileAds;

namespace Boltfall.Game.Tests.Ads;

public class AdmobControllerTests
{
    /// <summary>
    /// The ways a shown rewarded ad can end in these tests; only the one with a reward may run the
    /// callback.
    /// </summary>
    public enum Ending
    {
        Closed,
        FailedToShow,
        RewardThenClosed,
    }

    [Theory]
    [InlineData(Ending.Closed, 0)]
    [InlineData(Ending.FailedToShow, 0)]
    [InlineData(Ending.RewardThenClosed, 1)]
    public void A_main_rewarded_ad_reloads_and_brings_the_banner_back_however_it_ends(Ending ending, int rewards)
    {
        using var fx = new AdsFixture();
        fx.StartWithAllAdsLoaded();
        Assert.True(fx.Facade.ShowAd(AdType.BANNER, 1));
        // Kept from before the show, so that the end of the test can prove this ad was destroyed
        // and replaced.
        var shown = fx.Admob.rewardedAd!;
        int calls = 0;
        fx.Facade.ShowAd(() => calls++, "Extra Time");
        // The reward request has noted that a banner was up. Hiding the banner next makes its
        // return depend on that note.
        Assert.True(fx.Admob.wasBannerShowing);
        fx.Admob.HideBannerAd();
        // The failure has to be armed before GetReward, because that call is what shows the ad.
        if (ending == Ending.FailedToShow)
            fx.Ads.FailNextShow();
        fx.Facade.GetReward();
        if (ending == Ending.RewardThenClosed)
        {
            fx.Ads.EarnReward();
            fx.Host.Step();
        }
        // Called for the failed show too, so the shared checks below cover all three endings.
        fx.Ads.CloseShownAd();
        fx.Host.Step();

        Assert.Equal(rewards, calls);
        Assert.False(fx.Runtime.Input.Blocked);
        Assert.True(fx.Admob.isBannerShowing);
        Assert.True(fx.Admob.bannerViewAd!.IsVisible);
        // The note is cleared once used; left set, it could bring a banner back after a later ad
        // that had none before it.
        Assert.False(fx.Admob.wasBannerShowing);
        Assert.True(shown.IsDestroyed);
        Assert.NotEmpty(fx.Pending(AdFormat.Rewarded));
        // The pending requests are filled whatever their number, because only the main slot is
        // checked afterwards.
        foreach (var load in fx.Pending(AdFormat.Rewarded))
            fx.Ads.Fill(load);
        fx.Host.Step();
        Assert.True(fx.Admob.rewardedAd!.CanShowAd());
        Assert.NotSame(shown, fx.Admob.rewardedAd);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_interstitial_reloads_after_it_closes_or_fails_to_show(bool failToShow)
    {
        using var fx = new AdsFixture();
        fx.StartWithAllAdsLoaded();
        var first = fx.Admob.interstitialAd!;
        if (failToShow)
            fx.Ads.FailNextShow();
        Assert.True(fx.Admob.ShowInterstitialAd());
        fx.Ads.CloseShownAd();
        fx.Host.Step();
        // Exactly one new request is expected, whether the ad closed normally or never appeared.
        var load = Assert.Single(fx.Pending(AdFormat.Interstitial));
        fx.Ads.Fill(load);
        fx.Host.Step();
        Assert.NotSame(first, fx.Admob.interstitialAd);
        Assert.True(fx.Admob.IsInterstitialAdLoaded());
    }

    [Fact]
    public void The_backup_is_shown_when_the_main_is_missing_and_each_slot_reloads_itself()
    {
        using var fx = new AdsFixture();
        fx.PassStartUp();
        var rewarded = fx.Pending(AdFormat.Rewarded);
        // The main slot's request comes first and the backup's second, so this leaves only the
        // backup loaded.
        fx.Ads.Fail(rewarded[0]);
        fx.Ads.Fill(rewarded[1]);
        fx.Host.Step();
        Assert.Null(fx.Admob.rewardedAd);
        var backup = fx.Admob.rewardedAdBackup!;

        int calls = 0;
        fx.Facade.ShowAd(() => calls++, "Drill Hole Power Up");
        // The result is false even though the backup goes up: it does not tell a caller that no ad
        // is on screen.
        Assert.False(fx.Admob.ShowRewardedAd());
        Assert.Same(backup, fx.Ads.ShownAd);
        // The missing main was asked for before the backup went up.
        Assert.Single(fx.Pending(AdFormat.Rewarded));

        fx.Ads.EarnReward();
        fx.Host.Step();
        Assert.Equal(1, calls);
        // Earning the reward already asks for a new backup, before the ad is closed. With the main
        // request from above that makes two.
        Assert.Equal(2, fx.Pending(AdFormat.Rewarded).Length);
    }

    [Fact]
    public void With_no_rewarded_ad_at_all_nothing_is_shown_and_the_reward_stays_pending()
    {
        using var fx = new AdsFixture();
        fx.PassStartUp();
        fx.Ads.FailAll(AdFormat.Rewarded);
        fx.Host.Step();
        // One line for the main slot and one for the backup.
        Assert.Equal(2, fx.Log.Lines.Count(l => l.Message.StartsWith("Rewarded ad failed to load an ad with error : ", StringComparison.Ordinal)));
        // A callback that throws turns any unwanted payout into a failure, including one delivered
        // in the following frame.
        fx.Facade.onAdSuccess = () => throw new InvalidOperationException("must not pay");
        Assert.False(fx.Admob.ShowRewardedAd());
        fx.Host.Step();
        Assert.Null(fx.Ads.ShownAd);
        Assert.NotNull(fx.Facade.onAdSuccess);
    }

    [Theory]
    [InlineData(true, "ca-app-pub-6418205937520417/3051798624", true)]
    [InlineData(false, "", true)]
    [InlineData(false, "ca-app-pub-6418205937520417/3051798624", false)]
    public void Test_units_replace_empty_identifiers_or_all_in_test_mode_for_the_rest_of_the_run(bool testMode, string configured, bool expectTestUnits)
    {
        var settings = new AdSettings { TestMode = testMode, BannerId = configured, InterstitialId = configured, RewardedId = configured };
        using var fx = new AdsFixture(settings);
        fx.PassStartUp();
        // The order is that of the start-up requests: banner, interstitial, main rewarded, backup
        // rewarded, app open. Both rewarded slots share one identifier, and the app-open one is
        // expected as configured in each case.
        string[] expected = expectTestUnits
            ? [SimulatedAdNetwork.TestBannerUnit, SimulatedAdNetwork.TestInterstitialUnit, SimulatedAdNetwork.TestRewardedUnit, SimulatedAdNetwork.TestRewardedUnit, settings.AppOpenId]
            : [configured, configured, configured, configured, settings.AppOpenId];
        Assert.Equal(expected, fx.Ads.PendingLoads.Select(l => l.AdUnitId));
        Assert.Equal(expected[0], fx.Admob.bannerID);

        // Leaving test mode later changes nothing: the replacement was written into the fields.
        fx.Facade.testMode = false;
        // Clearing the outstanding requests leaves the interstitial asked for next as the only one
        // pending.
        fx.Ads.FailAll();
        fx.Host.Step();
        fx.Admob.RequestInterstitialAd();
        Assert.Equal(expected[1], Assert.Single(fx.Pending(AdFormat.Interstitial)).AdUnitId);
    }

    [Fact]
    public void A_first_banner_request_creates_it_at_index_one_and_the_next_moves_it()
    {
        using var fx = new AdsFixture();
        // With no banner yet, the call only creates and requests one, so it returns false. The
        // asked index 0 is not used: the view starts at index 1, the bottom.
        Assert.False(fx.Facade.ShowAd(AdType.BANNER, 0));
        var view = fx.Admob.bannerViewAd!;
        Assert.Equal(AdPosition.Bottom, view.Position);
        Assert.Equal(1, fx.Admob.selectedAdPosition_Banner);
        Assert.False(fx.Admob.isBannerShowing);
        Assert.Equal(AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth), view.Size);
        Assert.Equal(AdmobController.RequestKeyword, Assert.Single(Assert.Single(fx.Pending(AdFormat.Banner)).Request.Keywords));
        fx.Ads.FillAll();
        fx.Host.Step();

        // The view now exists, so the same call moves it to index 0, the top, and shows it without
        // creating another.
        Assert.True(fx.Facade.ShowAd(AdType.BANNER, 0));
        Assert.Same(view, fx.Admob.bannerViewAd);
        Assert.Equal(AdPosition.Top, view.Position);
        Assert.True(fx.Admob.isBannerShowing);
        Assert.True(view.IsVisible);
    }

    [Fact]
    public void The_large_banner_hides_the_standard_one_even_offline()
    {
        using var fx = new AdsFixture();
        fx.Facade.ShowAd(AdType.BANNER, 1);
        fx.Ads.FillAll();
        fx.Host.Step();
        Assert.True(fx.Facade.ShowAd(AdType.BANNER, 1));

        AdsFixture.SetOnline(false);
        // Offline, the large banner is neither created nor shown, yet the standard one is hidden
        // before the call returns false.
        Assert.False(fx.Facade.ShowAd(AdType.LargeBanner, 1));
        Assert.Null(fx.Admob.LargBannerView);
        Assert.False(fx.Admob.isBannerShowing);
        Assert.False(fx.Admob.bannerViewAd!.IsVisible);

        AdsFixture.SetOnline(true);
        // As with the standard banner, the first online call creates the view and returns false; a
        // second call after the fill shows it.
        Assert.False(fx.Facade.ShowAd(AdType.LargeBanner, 1));
        var large = fx.Admob.LargBannerView!;
        Assert.Equal(AdSize.MediumRectangle, large.Size);
        Assert.Equal(AdPosition.Bottom, large.Position);
        fx.Ads.FillAll();
        fx.Host.Step();
        Assert.True(fx.Facade.ShowAd(AdType.LargeBanner, 1));
        Assert.True(large.IsVisible);
    }

    [Fact]
    public void The_app_open_ad_shows_on_the_second_return_to_the_foreground()
    {
        using var fx = new AdsFixture();
        fx.PassStartUp();
        fx.Ads.Fail(Assert.Single(fx.Pending(AdFormat.AppOpen)), "No fill.");
        fx.Host.Step();
        Assert.Contains(fx.Log.Lines, l => l.Message.StartsWith("app open ad failed to load an ad with error : ", StringComparison.Ordinal) && l.Message.Contains("No fill."));

        // The desktop host turns minimise and restore into application pause and resume.
        fx.Runtime.ApplicationPause(true);
        fx.Host.Step();
        Assert.True(fx.Log.Contains("App lost focus!"));
        fx.Runtime.ApplicationPause(false);
        fx.Host.Step();
        Assert.True(fx.Log.Contains("App gained focus!"));
        // The first return finds no ad to show, and the new request is not immediate: it is
        // pending only after the 1.1 seconds below.
        Assert.Null(fx.Ads.ShownAd);
        Assert.Empty(fx.Pending(AdFormat.AppOpen));
        fx.Host.Advance(1.1f);
        fx.Ads.Fill(Assert.Single(fx.Pending(AdFormat.AppOpen)));
        fx.Host.Step();

        // The second return is raised as the network's own foreground event, and by now an ad is
        // held.
        fx.Ads.RaiseAppState(AppState.Foreground);
        fx.Host.Step();
        Assert.Same(fx.Admob.AppOpen_Ad, fx.Ads.ShownAd);
        // A panel exists while the app-open ad is up and has to be gone after it closes.
        Assert.True(Component.Alive(fx.Admob.Ad_Panel));
        Assert.Equal(1, PrefStore.GetInt("UserSeeAppOpen", 0));

        fx.Ads.CloseShownAd();
        fx.Host.Step(2);
        Assert.False(Component.Alive(fx.Admob.Ad_Panel));
        Assert.Null(fx.Admob.AppOpen_Ad);
        // Closing the ad empties the slot and asks for the next one.
        Assert.Single(fx.Pending(AdFormat.AppOpen));
    }

    [Fact]
    public void Offline_only_the_backup_rewarded_request_reaches_the_network()
    {
        using var fx = new AdsFixture(online: false);
        fx.PassStartUp();
        Assert.False(fx.Ads.IsInitialized);
        var load = Assert.Single(fx.Ads.PendingLoads);
        Assert.Equal(AdFormat.Rewarded, load.Format);
        Assert.Null(fx.Admob.bannerViewAd);
        fx.Ads.RaiseAppState(AppState.Foreground);
        // This is longer than the wait after which the online test sees an app-open request, so a
        // late one would show up here.
        fx.Host.Advance(1.5f);
        Assert.Single(fx.Ads.PendingLoads);
    }
}
