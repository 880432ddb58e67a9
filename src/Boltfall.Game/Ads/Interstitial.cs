/*
 * Holds a single interstitial for the component registered in a runtime. Awake settles the
 * registration, Start initializes the SDK and begins the first load, and the load callback fills
 * _interstitialAd. ShowInterstitial uses that field but starts no new load, so another ad needs
 * another call to LoadInterstitialAd.
 */
using Boltfall.Engine.Core;
using Boltfall.Game.Platform.MobileAds;

namespace Boltfall.Game.Ads;

/// <summary>Loads one interstitial when it starts and shows it on request; each load serves one show.</summary>
public sealed class Interstitial : Component
{
    private static readonly RuntimeLocal<Interstitial?> Instances = new();
    public static Interstitial? instance { get => Instances.Value; set => Instances.Value = value; }

    public string adUnitId = "ca-app-pub-3940256099942544/1033173712";

    public InterstitialAd? _interstitialAd;

    /// <summary>The registered component, or empty.</summary>
    public static Interstitial? Instance => LiveInstance.IsLive(instance) ? instance : null;

    /// <summary>The component registered in <paramref name="runtime"/>, or empty.</summary>
    public static Interstitial? RegisteredIn(Runtime runtime) => Instances.Get(runtime) is { } registered && Alive(registered) ? registered : null;

    protected override void Awake()
    {
        var registered = Instances.Get(Runtime);
        if (LiveInstance.IsLive(registered, this) && !ReferenceEquals(registered, this))
        {
            // Removes the whole object at once, so the duplicate's Start never begins a load of
            // its own.
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        Instances.Set(Runtime, this);
    }

    protected override void Start()
    {
        MobileAds.Initialize(_ => { });
        LoadInterstitialAd();
    }

    public void LoadInterstitialAd()
    {
        // Releases the held ad even if it could still be shown; the field then stays null until a
        // load succeeds.
        if (_interstitialAd is not null)
        {
            _interstitialAd.Destroy();
            _interstitialAd = null;
        }
        Runtime.Log.Info("Loading the interstitial ad.");
        InterstitialAd.Load(adUnitId, new AdRequest(), (ad, error) =>
        {
            if (error is not null || ad is null)
            {
                Runtime.Log.Error("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            Runtime.Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            _interstitialAd = ad;
        });
    }

    public void ShowInterstitial()
    {
        if (_interstitialAd is not null && _interstitialAd.CanShowAd())
            _interstitialAd.Show();
        else
            Runtime.Log.Info("Interstitial ad is not ready yet.");
    }

    /// <summary>
    /// The registration itself stays, which is why Instance and RegisteredIn test that the
    /// component is live before handing it out.
    /// </summary>
    protected override void OnDestroy() => _interstitialAd = null;
}
