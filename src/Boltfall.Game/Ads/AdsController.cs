using System.Collections;
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Sequencing;
using Boltfall.Engine.Tweening;
using Boltfall.Engine.UI;
using Boltfall.Game.Platform;

namespace Boltfall.Game.Ads;

/// <summary>
/// The one entry point for advertising: the rewarded-ad contract with its prompt, show requests by
/// kind, the first ad requests after start-up and the last internet check. Survives scene loads.
/// </summary>
public sealed class AdsController : GameComponent
{
    /// <summary>The reward a feature receives once the ad has paid out (or at once when offline).</summary>
    public delegate void OnAdSuccess();

    /// <summary>Seconds of scaled time from start-up to the first ad requests.</summary>
    public const float StartUpDelay = 3f;

    /// <summary>First line of the prompt's message; a CR LF separates it from the reason.</summary>
    public const string PromptPrefix = "Watch Ad To Get\r\n";

    /// <summary>The one live facade of the runtime on this thread (its services' one); empty until the first is created.</summary>
    public static AdsController? instance
    {
        get => Runtime.HasCurrent ? GameServices.Of(Runtime.Current).Ads : null;
        set => GameServices.Of(Runtime.Current).Ads = value;
    }

    /// <summary>The pending reward callback; at most one request is pending.</summary>
    public OnAdSuccess? onAdSuccess;

    // Set by the scene builder.
    public SceneObject RewardedCanvas = null!;
    public SceneObject RewardedPopUp = null!;
    public TextLabel RewardedInfoTxt = null!;
    public bool testMode;
    public AdmobController admobController = null!;

    /// <summary>The result of the last internet check, made here or by the network controller.</summary>
    public bool isInternet;

    /// <summary>Internet check: reachable by carrier data or local network; the result is kept in <see cref="isInternet"/>.</summary>
    public bool IsInternetConnection
    {
        get
        {
            isInternet = Network.ReachabilityOf(Runtime) != NetworkReachability.NotReachable;
            return isInternet;
        }
    }

    /// <summary>The same check as <see cref="IsInternetConnection"/>.</summary>
    public bool CheckInitialization => IsInternetConnection;

    protected override void Awake()
    {
        if (Services.Ads is { } live && !ReferenceEquals(live, this))
        {
            // A later duplicate takes its whole object with it, before it ever starts.
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        Services.Ads = this;
        SceneObject.DontDestroyOnLoad();
    }

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        yield return new WaitForSeconds(StartUpDelay);
        admobController.RequestBannerAd();
        admobController.RequestInterstitialAd();
        admobController.RequestRewardedAd();
        admobController.RequestRewardedAdBackup();
        admobController.LoadAd_AppOpen();
    }

    /// <summary>
    /// The rewarded-ad request: offline the callback runs at once and the result is false; online
    /// the prompt opens and the callback waits for the ad to pay out.
    /// </summary>
    public bool ShowAd(OnAdSuccess successCallBack, string txt)
    {
        admobController.RecordBannerStatus();
        bool online = IsInternetConnection;
        // A callback still pending from an earlier request is dropped unanswered.
        onAdSuccess = null;
        onAdSuccess = successCallBack;
        if (!online)
        {
            PayOut();
            return false;
        }
        GetComponent<DeferredRewardedPrompt>()?.Build();
        RewardedCanvas.SetActive(true);
        var pop = RewardedPopUp.Transform;
        Tweens.Kill(pop);
        pop.LocalScale = Vector3.One;
        pop.ScaleTo(new Vector3(1.1f, 1.1f, 1.1f), 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        RewardedInfoTxt.Text = PromptPrefix + txt;
        return true;
    }

    /// <summary>The prompt's skip control: no ad, no reward.</summary>
    public void SkipReward()
    {
        onAdSuccess = null;
        RewardedCanvas.SetActive(false);
    }

    /// <summary>The prompt's accept control: closes the prompt and shows a rewarded ad if one is held.</summary>
    public void GetReward()
    {
        RewardedCanvas.SetActive(false);
        admobController.ShowRewardedAd();
    }

    public bool ShowAd(AdType adType, int bannerPositionIndex) => AdmobShowAd(adType, bannerPositionIndex);

    /// <summary>Shows an ad of the kind through the network controller; true when something was shown.</summary>
    public bool AdmobShowAd(AdType adType, int bannerPositionIndex)
    {
        var admob = admobController;
        switch (adType)
        {
            case AdType.BANNER:
                return admob.ShowBannerAd(bannerPositionIndex);
            case AdType.INTERSTITIAL:
                if (admob.interstitialAd is null)
                {
                    admob.RequestInterstitialAd();
                    return false;
                }
                if (!admob.interstitialAd.CanShowAd())
                    return false;
                admob.interstitialAd.Show();
                return true;
            case AdType.REWARDED:
                return admob.ShowRewardedAd();
            case AdType.LargeBanner:
                if (admob.LargBannerView is null)
                {
                    admob.RequestLargbanner();
                    return false;
                }
                if (admob.bannerViewAd is not null)
                {
                    admob.isBannerShowing = false;
                    admob.bannerViewAd.Hide();
                }
                admob.LargBannerView.Show();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Shows an ad of the kind on a network; the unintegrated network shows nothing.</summary>
    public bool ShowAd(AdNetwork adNetwork, AdType adType)
    {
        admobController.RecordBannerStatus();
        return adNetwork switch
        {
            AdNetwork.ADMOB => AdmobShowAd(adType, 0),
            AdNetwork.UNINTEGRATED => adType is AdType.INTERSTITIAL or AdType.REWARDED,
            _ => false,
        };
    }

    public void RewardedAdResult(AdResult adResult)
    {
        if (adResult == AdResult.SUCCSSEFUL)
            PayOut();
    }

    /// <summary>Hides the standard banner if there is one.</summary>
    public void HideBanner()
    {
        if (admobController.bannerViewAd is null)
            return;
        admobController.isBannerShowing = false;
        admobController.bannerViewAd.Hide();
    }

    /// <summary>Offline false; online whether the main rewarded ad can be shown (requesting one when none is held).</summary>
    public bool IsAdmobrewardLoaded()
    {
        if (!IsInternetConnection)
            return false;
        if (admobController.rewardedAd is not null)
            return admobController.rewardedAd.CanShowAd();
        admobController.RequestRewardedAd();
        return false;
    }

    public bool IsAdmobIntersitialLoaded() => true;

    /// <summary>Calls the pending callback once, if there is one.</summary>
    internal void PayOut()
    {
        var callback = onAdSuccess;
        // Emptied before the call, so a request made by the callback itself stays pending.
        onAdSuccess = null;
        callback?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }
}
