/*
 * Keeps one rewarded-ad component registered per runtime: Awake registers a component or destroys
 * it as a duplicate, and Instance replaces a registration that is no longer live. Start requests
 * an ad, and the load callback later stores it in _rewardedAd. Until that happens, or after a
 * failed load, ShowRewardedAd takes the interstitial path.
 */
using Boltfall.Engine.Core;
using Boltfall.Game.Platform.MobileAds;

namespace Boltfall.Game.Ads;

/// <summary>
/// Loads one rewarded ad when it starts and shows it on request, falling back to the
/// <see cref="Interstitial"/> component when none is ready; each reward raises "Level" by 1.
/// </summary>
public sealed class RewardAd : GameComponent
{
    public const string LevelKey = "Level";

    private static readonly RuntimeLocal<RewardAd?> Instances = new();
    public static RewardAd? instance { get => Instances.Value; set => Instances.Value = value; }

    public string _adUnitId = "ca-app-pub-3940256099942544/5224354917";

    public RewardedAd? _rewardedAd;

    /// <summary>The registered component; found in the loaded scenes, or created, when none is registered.</summary>
    public static RewardAd Instance
    {
        get
        {
            // OnDestroy leaves the registration in place, so a null check alone would return a
            // destroyed component.
            if (!LiveInstance.IsLive(instance))
            {
                instance = SceneObject.FindObjectOfType<RewardAd>();
                if (instance is null)
                    instance = new SceneObject("RewardAd").AddComponent<RewardAd>();
            }
            return instance!;
        }
    }

    protected override void Awake()
    {
        var registered = Instances.Get(Runtime);
        // Only another live component of the same runtime makes this one a duplicate; a destroyed
        // one is simply replaced.
        if (LiveInstance.IsLive(registered, this) && !ReferenceEquals(registered, this))
        {
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        Instances.Set(Runtime, this);
    }

    protected override void Start() => LoadRewardedAd();

    public void LoadRewardedAd()
    {
        // Clearing the field before the request means a failed load leaves null, not a destroyed
        // ad.
        if (_rewardedAd is not null)
        {
            _rewardedAd.Destroy();
            _rewardedAd = null;
        }
        Runtime.Log.Info("Loading the rewarded ad.");
        RewardedAd.Load(_adUnitId, new AdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                Runtime.Log.Error("Rewarded ad failed to load an ad with error: " + error);
                return;
            }
            Runtime.Log.Info("Rewarded ad loaded with response: " + ad.GetResponseInfo());
            _rewardedAd = ad;
        });
    }

    public void ShowRewardedAd()
    {
        if (_rewardedAd is not null && _rewardedAd.CanShowAd())
        {
            var prefs = Services.Prefs;
            // The level rises only when the reward callback runs; a missing key counts as 0, so
            // the first reward stores 1.
            _rewardedAd.Show(_ => prefs.SetInt(LevelKey, prefs.GetInt(LevelKey, 0) + 1));
            return;
        }
        Interstitial.RegisteredIn(Runtime)?.ShowInterstitial();
    }

    protected override void OnDestroy() => _rewardedAd = null;
}
