/*
 * Keeps one field per ad slot and takes each full-screen slot through a cycle: a request starts a
 * load, the load callback stores the ad and attaches its handlers, a show call uses the field, and
 * the close and failure handlers request the next ad. Banners have no such handlers; two flags
 * remember whether the standard one was up. AdsController makes the first requests, records the
 * banner state before it asks for an ad and pays out the reward. Unit identifiers, positions and
 * AdBreak must be set before those requests.
 */
using Boltfall.Engine.Core;
using Boltfall.Game.Platform;
using Boltfall.Game.Platform.MobileAds;

namespace Boltfall.Game.Ads;

/// <summary>
/// Drives the ad SDK: a standard and a large banner, an interstitial, a main and a backup
/// rewarded ad, and an app-open ad shown on every return to the foreground. Full-screen ads are
/// reloaded after they close or fail, and the standard banner comes back if it was up before.
/// </summary>
public sealed class AdmobController : GameComponent
{
    /// <summary>Size choice of the standard banner; only <see cref="BANNER"/> and <see cref="Adaptive"/> change it.</summary>
    public enum BannerAdType
    {
        BANNER = 0,
        IAP_BANNER = 1,
        LEADER_BOARD = 2,
        MEDIUM_RECTANGE = 3,
        SMART_BANNER = 4,
        Adaptive = 5,
    }

    /// <summary>Raised when an app-open ad has loaded.</summary>
    public delegate void Adloaded();

    /// <summary>Key set to 1 whenever an app-open ad is shown.</summary>
    public const string UserSeeAppOpenKey = "UserSeeAppOpen";

    /// <summary>Keyword every request of this controller carries (the app-open request excepted).</summary>
    public const string RequestKeyword = "casual-puzzle-game";

    /// <summary>
    /// Registration is kept per runtime; Awake and OnDestroy name their own Runtime instead of
    /// going through the static property.
    /// </summary>
    private static readonly RuntimeLocal<AdmobController?> Instances = new();
    public static AdmobController? Instance { get => Instances.Value; set => Instances.Value = value; }

    // Set by the scene builder.
    public string bannerID = "";
    public string interstitialID = "";
    public string rewardedID = "";
    public string AppOpenID = "";
    public BannerAdType banneryAdType = BannerAdType.Adaptive;
    /// <summary>
    /// Needs an entry at index 1, which RequestBannerAd reads directly; an index given to
    /// ShowBannerAd must lie within the array too.
    /// </summary>
    public AdPosition[] bannerAdPosition = [AdPosition.Top, AdPosition.Bottom];
    /// <summary>
    /// Recomputed by RequestBannerAd for Adaptive and BANNER; with any other type the value held
    /// here is used as it stands.
    /// </summary>
    public AdSize adSizeBanner = AdSize.Banner;
    public Template AdBreak = null!;

    /// <summary>
    /// The index ReActivateBanner passes back to ShowBannerAd, so the banner returns to where it
    /// last stood.
    /// </summary>
    public int selectedAdPosition_Banner = 1;
    public string testBannerID = "ca-app-pub-3940256099942544/6300978111";
    public string testInterstitialID = "ca-app-pub-3940256099942544/1033173712";
    public string testRewardedID = "ca-app-pub-3940256099942544/5224354917";

    public BannerView? bannerViewAd;
    public BannerView? LargBannerView;
    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardedAd;
    public RewardedAd? rewardedAdBackup;
    public AppOpenAd? AppOpen_Ad;
    public SceneObject? Ad_Panel;
    /// <summary>
    /// Set when ShowBannerAd finds a banner and cleared when one is hidden; requesting a banner
    /// does not set it.
    /// </summary>
    public bool isBannerShowing;
    public bool wasBannerShowing;

    /// <summary>Raised each time an app-open ad has loaded.</summary>
    public event Adloaded? ShowLoaded;

    /// <summary>
    /// True once Start has subscribed, so a component destroyed before it started does not try to
    /// unsubscribe.
    /// </summary>
    private bool subscribed;

    /// <summary>
    /// A live registration is left in place: a later controller does not take over the entry.
    /// </summary>
    protected override void Awake()
    {
        if (!LiveInstance.IsLive(Instances.Get(Runtime), this))
            Instances.Set(Runtime, this);
    }

    protected override void Start()
    {
        // The handlers change fields and scene objects without any locking, so ad events have to
        // arrive on the main thread. Set before initialization and before any load.
        MobileAds.RaiseAdEventsOnMainThread = true;
        if (IsOnline())
            Med_Initialize();
        AppStateEventNotifier.AppStateChanged += OnApplicationFocusPause;
        subscribed = true;
    }

    /// <summary>
    /// The notifier's event is static and would go on calling a destroyed component. The reference
    /// test keeps an unregistered controller from clearing another one's entry.
    /// </summary>
    protected override void OnDestroy()
    {
        if (subscribed)
            AppStateEventNotifier.AppStateChanged -= OnApplicationFocusPause;
        if (ReferenceEquals(Instances.Get(Runtime), this))
            Instances.Set(Runtime, null);
    }

    public void Med_Initialize() => MobileAds.Initialize(_ => { });

    /// <summary>
    /// Builds a new request for each load, so no keywords pile up on a shared one.
    /// </summary>
    public AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        request.Keywords.Add(RequestKeyword);
        return request;
    }

    // Standard banner.

    public void RequestBannerAd()
    {
        // Offline the existing banner and the stored position stay untouched.
        if (!IsOnline())
            return;
        // The old view goes first; otherwise it would stay on screen with no field left to hide or
        // destroy it.
        bannerViewAd?.Destroy();
        ApplyTestUnit(ref bannerID, testBannerID);
        // Overrides an index stored just before by ShowBannerAd. For example, ShowBannerAd(0) with
        // no banner stores 0, then an online request sets 1 and, with the default positions,
        // builds the view at the bottom.
        selectedAdPosition_Banner = 1;
        // The adaptive size depends on the orientation at this moment, so it is worked out again
        // for each request.
        if (banneryAdType == BannerAdType.Adaptive)
            adSizeBanner = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        else if (banneryAdType == BannerAdType.BANNER)
            adSizeBanner = AdSize.Banner;
        bannerViewAd = new BannerView(bannerID, adSizeBanner, bannerAdPosition[1]);
        bannerViewAd.LoadAd(CreateAdRequest());
    }

    /// <summary>Moves the standard banner to the position and shows it; with no banner yet, requests one and returns false.</summary>
    public bool ShowBannerAd(int bannerPositionIndex)
    {
        // Stored before the null test, so the index is kept even when the request below returns
        // early because the device is offline.
        selectedAdPosition_Banner = bannerPositionIndex;
        if (bannerViewAd is null)
        {
            RequestBannerAd();
            return false;
        }
        isBannerShowing = true;
        bannerViewAd.SetPosition(bannerAdPosition[bannerPositionIndex]);
        bannerViewAd.Show();
        return true;
    }

    public void HideBannerAd()
    {
        if (bannerViewAd is null)
            return;
        isBannerShowing = false;
        bannerViewAd.Hide();
    }

    // Large banner.

    public void RequestLargbanner()
    {
        if (IsOnline())
        {
            LargBannerView?.Destroy();
            // Both banners share bannerID, so a switch to the test unit here also holds for the
            // standard banner.
            ApplyTestUnit(ref bannerID, testBannerID);
            LargBannerView = new BannerView(bannerID, AdSize.MediumRectangle, AdPosition.Bottom);
            LargBannerView.LoadAd(CreateAdRequest());
        }
        // Stands outside the connection test, so the standard banner is hidden whether or not a
        // large one was requested.
        HideBannerAd();
    }

    public bool ShowLargeBannerAd()
    {
        if (LargBannerView is null)
        {
            RequestLargbanner();
            return false;
        }
        // The standard banner is hidden first so that the two do not overlap at the bottom.
        HideBannerAd();
        LargBannerView.Show();
        return true;
    }

    public void HideLargeBannerAd() => LargBannerView?.Hide();

    // Interstitial.

    public void RequestInterstitialAd()
    {
        if (!IsOnline())
            return;
        // An ad that can still be shown is kept, which makes repeated requests cheap. One already
        // shown fails CanShowAd, so the request made when it closes destroys it and loads the
        // next.
        if (interstitialAd is not null)
        {
            if (interstitialAd.CanShowAd())
                return;
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        ApplyTestUnit(ref interstitialID, testInterstitialID);
        // The load finishes later: until the callback runs the field stays null and show calls
        // return false.
        InterstitialAd.Load(interstitialID, CreateAdRequest(), (ad, error) =>
        {
            if (ad is not null && error is null)
            {
                interstitialAd = ad;
                InterstitialCallbacks(ad);
                return;
            }
            Runtime.Log.Error("interstitial ad failed to load an ad with error : " + error);
            interstitialAd = null;
        });
    }

    /// <summary>
    /// Has a side effect: with no ad held it starts a load, so polling it also fills the slot.
    /// </summary>
    public bool IsInterstitialAdLoaded()
    {
        if (interstitialAd is not null)
            return interstitialAd.CanShowAd();
        RequestInterstitialAd();
        return false;
    }

    public bool ShowInterstitialAd()
    {
        if (interstitialAd is null)
        {
            RequestInterstitialAd();
            return false;
        }
        if (!interstitialAd.CanShowAd())
            return false;
        interstitialAd.Show();
        return true;
    }

    // Rewarded ads.

    public void RequestRewardedAd()
    {
        if (!IsOnline())
            return;
        LoadRewarded(backup: false);
    }

    /// <summary>Loads the backup rewarded ad; unlike the main slot it makes no internet check.</summary>
    public void RequestRewardedAdBackup() => LoadRewarded(backup: true);

    /// <summary>
    /// Shared by both rewarded slots; the flag picks the field and, captured by the callback, sends
    /// the result to the same slot. The catch covers only what is thrown before Load returns, not a
    /// later callback.
    /// </summary>
    private void LoadRewarded(bool backup)
    {
        try
        {
            var held = backup ? rewardedAdBackup : rewardedAd;
            if (held is not null)
            {
                if (held.CanShowAd())
                    return;
                held.Destroy();
                SetRewarded(backup, null);
            }
            ApplyTestUnit(ref rewardedID, testRewardedID);
            RewardedAd.Load(rewardedID, CreateAdRequest(), (ad, error) =>
            {
                if (ad is not null && error is null)
                {
                    SetRewarded(backup, ad);
                    if (backup)
                        RewardedCallbacksBackup(ad);
                    else
                        RewardedCallbacks(ad);
                    return;
                }
                Runtime.Log.Error("Rewarded ad failed to load an ad with error : " + error);
                SetRewarded(backup, null);
            });
        }
        catch (Exception)
        {
            Runtime.Log.Error("Rewarded Ad Load Issue ");
        }
    }

    private void SetRewarded(bool backup, RewardedAd? ad)
    {
        if (backup)
            rewardedAdBackup = ad;
        else
            rewardedAd = ad;
    }

    public bool IsRewardedAdLoaded()
    {
        if (rewardedAd is not null)
            return rewardedAd.CanShowAd();
        RequestRewardedAd();
        return false;
    }

    /// <summary>Shows the main rewarded ad if it can be shown, otherwise the backup; true only for the main.</summary>
    public bool ShowRewardedAd()
    {
        if (rewardedAd is not null && rewardedAd.CanShowAd())
        {
            rewardedAd.Show(_ => OnRewardEarned(backup: false));
            return true;
        }
        // An empty main slot starts loading for a later call, while the backup serves this one.
        if (rewardedAd is null)
            RequestRewardedAd();
        ShowRewardedAdBackup();
        return false;
    }

    public bool ShowRewardedAdBackup()
    {
        if (rewardedAdBackup is null)
            return false;
        rewardedAdBackup.Show(_ => OnRewardEarned(backup: true));
        return true;
    }

    /// <summary>
    /// Pays out first, then restores the banner and refills the slot the ad came from. PayOut
    /// empties the pending callback before calling it, so one request is rewarded at most once.
    /// </summary>
    private void OnRewardEarned(bool backup)
    {
        Services.Ads?.PayOut();
        ReActivateBanner();
        if (backup)
            RequestRewardedAdBackup();
        else
            RequestRewardedAd();
    }

    // App-open ad.

    public void LoadAd_AppOpen()
    {
        if (!IsOnline())
            return;
        // Unlike the other full-screen slots, a held ad is replaced even if it could still be
        // shown.
        if (AppOpen_Ad is not null)
        {
            AppOpen_Ad.Destroy();
            AppOpen_Ad = null;
        }
        AppOpenAd.Load(AppOpenID, new AdRequest(), (ad, error) =>
        {
            if (ad is not null && error is null)
            {
                AppOpen_Ad = ad;
                // Handlers are attached before ShowLoaded is raised, so a subscriber that shows
                // the ad at once still gets the panel cleanup and the reload.
                AppOpenCallbacks(ad);
                ShowLoaded?.Invoke();
                return;
            }
            Runtime.Log.Error("app open ad failed to load an ad with error : " + error);
        });
    }

    /// <summary>Handler of the SDK's application-state event.</summary>
    public void OnApplicationFocusPause(AppState state)
    {
        if (state == AppState.Foreground)
        {
            Runtime.Log.Info("App gained focus!");
            ShowAd_AppOpen();
        }
        else
        {
            Runtime.Log.Info("App lost focus!");
        }
    }

    public void ShowAd_AppOpen()
    {
        try
        {
            if (!IsOnline())
                return;
            if (AppOpen_Ad is null)
            {
                // Nothing is shown on this return to the foreground; the ad loaded by the delayed
                // call serves a later one.
                Invoke(nameof(LoadAd_AppOpen), LoadAd_AppOpen, 1f);
                return;
            }
            if (!AppOpen_Ad.CanShowAd())
                return;
            // DestroyAdPanel leaves the reference in the field, so whether a new panel is built
            // after an earlier one was destroyed rests on SceneObject's == comparison. The panel
            // goes up before the ad and comes down in AppOpenEnded.
            if (Ad_Panel == null)
                Ad_Panel = SceneObject.Instantiate(AdBreak);
            AppOpen_Ad.Show();
            // Reached only if Show did not throw.
            Services.Prefs.SetInt(UserSeeAppOpenKey, 1);
        }
        catch (Exception)
        {
            Runtime.Log.Error("App open On Show Issue");
        }
    }

    // Handlers of loaded ads.

    public void InterstitialCallbacks(InterstitialAd ad)
    {
        // Call once per loaded ad: handlers add up, and a second call would reload twice on
        // closing.
        try
        {
            ad.OnAdFullScreenContentClosed += () =>
            {
                ReActivateBanner();
                RequestInterstitialAd();
            };
            ad.OnAdFullScreenContentFailed += _ =>
            {
                ReActivateBanner();
                RequestInterstitialAd();
            };
        }
        catch (Exception)
        {
            Runtime.Log.Error("Inter HANDLER iSSUE");
        }
    }

    public void RewardedCallbacks(RewardedAd ad) => AttachRewardedHandlers(ad, RequestRewardedAd);

    public void RewardedCallbacksBackup(RewardedAd ad) => AttachRewardedHandlers(ad, RequestRewardedAdBackup);

    /// <summary>
    /// The reload action ties the ad to its slot, so the main ad refills the main slot and the
    /// backup its own.
    /// </summary>
    private void AttachRewardedHandlers(RewardedAd ad, Action reload)
    {
        try
        {
            ad.OnAdFullScreenContentClosed += () =>
            {
                ReActivateBanner();
                reload();
            };
            ad.OnAdFullScreenContentFailed += _ =>
            {
                ReActivateBanner();
                reload();
            };
        }
        catch (Exception)
        {
            Runtime.Log.Error("Rewarded HANDLER iSSUE");
        }
    }

    public void AppOpenCallbacks(AppOpenAd ad)
    {
        try
        {
            ad.OnAdFullScreenContentClosed += AppOpenEnded;
            ad.OnAdFullScreenContentFailed += _ => AppOpenEnded();
            // A freshly loaded ad clears a panel left from the previous one.
            DestroyAdPanel();
        }
        catch (Exception)
        {
            Runtime.Log.Error("AppOpen HANDLER iSSUE");
        }
    }

    private void AppOpenEnded()
    {
        DestroyAdPanel();
        // Emptied before the reload, because LoadAd_AppOpen returns early when offline; the next
        // return to the foreground then finds null and schedules a load instead of meeting a used
        // ad.
        AppOpen_Ad = null;
        LoadAd_AppOpen();
    }

    private void DestroyAdPanel()
    {
        if (Ad_Panel != null)
            SceneObject.Destroy(Ad_Panel);
    }

    // Banner state around full-screen ads.

    public void RecordBannerStatus() => wasBannerShowing = isBannerShowing;

    /// <summary>
    /// Acts once per recorded state. If the banner was up, the first call shows it and clears the
    /// flag; when the reward and the close event both call this, the second call does nothing.
    /// </summary>
    public void ReActivateBanner()
    {
        if (wasBannerShowing)
            ShowBannerAd(selectedAdPosition_Banner);
        wasBannerShowing = false;
    }

    /// <summary>The facade's internet check; it also updates the facade's last result.</summary>
    private bool IsOnline()
    {
        // Without a facade the reachability is read directly and no result is stored.
        if (Services.Ads is { } facade)
            return facade.IsInternetConnection;
        return Network.ReachabilityOf(Runtime) != NetworkReachability.NotReachable;
    }

    /// <summary>An empty identifier, or test mode, switches the unit to the test unit for the rest of the run.</summary>
    private void ApplyTestUnit(ref string unitId, string testUnitId)
    {
        // Writes through ref into the controller's own field, so the configured identifier is not
        // kept. With no facade the mode counts as off and only the emptiness test decides.
        bool testMode = Services.Ads is { testMode: true };
        if (string.IsNullOrEmpty(unitId) || testMode)
            unitId = testUnitId;
    }
}
