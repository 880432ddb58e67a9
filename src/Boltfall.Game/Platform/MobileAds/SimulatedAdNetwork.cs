using System.Text.RegularExpressions;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;

namespace Boltfall.Game.Platform.MobileAds;

/// <summary>
/// The ad network behind the SDK types, one per runtime: requests answered after a short latency
/// with a fill rate, banner views, the full-screen ad on screen and the event queue. Tests drive
/// it directly (fill or fail a load, earn or close a reward, raise the application state).
/// </summary>
public sealed partial class SimulatedAdNetwork
{
    /// <summary>The public test units; they always fill (for their own format).</summary>
    public const string TestBannerUnit = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialUnit = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardedUnit = "ca-app-pub-3940256099942544/5224354917";
    public const string TestAppOpenUnit = "ca-app-pub-3940256099942544/9257395921";

    private static readonly RuntimeLocal<SimulatedAdNetwork> Networks = new(rt => new SimulatedAdNetwork(rt));

    private readonly Runtime runtime;
    private readonly List<PendingAdLoad> pending = new();
    private readonly Queue<Action> events = new();
    private readonly List<BannerView> banners = new();
    private readonly List<Action<AppState>> appStateHandlers = new();
    private AdNetworkHost? host;
    private string? failNextShow;
    private int responses;
    private float timeScaleBeforeAd = 1f;

    private SimulatedAdNetwork(Runtime runtime)
    {
        this.runtime = runtime;
        // A banner sits above the game as the ad view does on a phone: a tap on it is the banner's.
        runtime.Input.OverlayTakesPress = OnShownBanner;
    }

    private bool OnShownBanner(System.Numerics.Vector2 canvasPoint)
    {
        var screen = Engine.Rendering.Screen.CanvasToScreen(canvasPoint);
        foreach (var banner in banners)
        {
            if (banner.IsVisible && banner.ScreenRect.Contains(screen))
                return true;
        }
        return false;
    }

    /// <summary>The network of the current runtime.</summary>
    public static SimulatedAdNetwork Current => For(Runtime.Current);

    public static SimulatedAdNetwork For(Runtime runtime) => Networks.Get(runtime);

    /// <summary>Share (0 to 1) of well-formed requests for units other than the test units that fill.</summary>
    public float FillRate { get; set; } = 0.9f;

    /// <summary>Scaled seconds until a request is answered.</summary>
    public float LoadLatency { get; set; } = 0.35f;

    /// <summary>When false, requests wait for <see cref="Fill"/> or <see cref="Fail"/>.</summary>
    public bool AutoCompleteLoads { get; set; } = true;

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseDelay { get; set; } = 3f;

    /// <summary>Real seconds a rewarded ad plays before it grants its reward.</summary>
    public float RewardedDuration { get; set; } = 5f;

    /// <summary>Real seconds before a rewarded ad may be closed early (earning nothing).</summary>
    public float RewardedSkipDelay { get; set; } = 1f;

    /// <summary>Real seconds before an app-open ad can be closed.</summary>
    public float AppOpenCloseDelay { get; set; } = 0.5f;

    /// <summary>The reward every rewarded ad grants.</summary>
    public Reward Reward { get; set; } = new("Reward", 10);

    /// <summary>Source of the fill decisions.</summary>
    public IRandom Random { get; set; } = new SystemRandom();

    public bool IsInitialized { get; private set; }

    /// <summary>See <see cref="MobileAds.RaiseAdEventsOnMainThread"/>.</summary>
    public bool RaiseEventsOnMainThread { get; set; }

    public IReadOnlyList<PendingAdLoad> PendingLoads => pending;

    /// <summary>Banner views created and not destroyed.</summary>
    public IReadOnlyList<BannerView> Banners => banners;

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdPresentation? Presentation { get; private set; }

    public FullScreenAd? ShownAd => Presentation?.Ad;

    // Direct controls.

    /// <summary>Answers a pending request with an ad, whatever its unit or the fill rate.</summary>
    public void Fill(PendingAdLoad load) => Resolve(load, null);

    /// <summary>Answers a pending request with a load error.</summary>
    public void Fail(PendingAdLoad load, string message = "No fill.", int code = LoadAdError.NoFill) =>
        Resolve(load, new LoadAdError(code, message, NewResponse(load)));

    /// <summary>Answers every pending request of the format (all formats when null) with an ad.</summary>
    public int FillAll(AdFormat? format = null)
    {
        int n = 0;
        foreach (var load in pending.ToArray())
        {
            if (format is null || load.Format == format)
            {
                Fill(load);
                n++;
            }
        }
        return n;
    }

    /// <summary>Fails every pending request of the format (all formats when null).</summary>
    public int FailAll(AdFormat? format = null, string message = "No fill.")
    {
        int n = 0;
        foreach (var load in pending.ToArray())
        {
            if (format is null || load.Format == format)
            {
                Fail(load, message);
                n++;
            }
        }
        return n;
    }

    /// <summary>Ends the countdown of the rewarded ad on screen: its reward is granted now.</summary>
    public void EarnReward()
    {
        if (Presentation is { } p && p.Ad.Format == AdFormat.Rewarded && !p.RewardEarned)
            GrantReward(p);
    }

    /// <summary>Closes the full-screen ad on screen as the player's close control would.</summary>
    public void CloseShownAd()
    {
        if (Presentation is not null)
            ClosePresentation();
    }

    /// <summary>The next show request fails with this message.</summary>
    public void FailNextShow(string message = "Internal error.") => failNextShow = message;

    /// <summary>Reports the application going to the background or coming back.</summary>
    public void RaiseAppState(AppState state)
    {
        EnsureHost();
        Post(() =>
        {
            foreach (var handler in appStateHandlers.ToArray())
                handler(state);
        });
    }

    /// <summary>Raises the events queued so far (the host does this in every frame step).</summary>
    public void DeliverEvents()
    {
        // Events raised by handlers wait for the next pass.
        for (int n = events.Count; n > 0 && events.Count > 0; n--)
            events.Dequeue()();
    }

    // SDK side.

    internal void Initialize(Action<InitializationStatus> onComplete)
    {
        EnsureHost();
        IsInitialized = true;
        var status = new InitializationStatus(new Dictionary<string, string> { [ResponseInfo.Adapter] = "Ready" });
        Post(() => onComplete(status));
    }

    internal void AddAppStateHandler(Action<AppState> handler)
    {
        EnsureHost();
        appStateHandlers.Add(handler);
    }

    internal void RemoveAppStateHandler(Action<AppState> handler) => appStateHandlers.Remove(handler);

    internal PendingAdLoad BeginLoad(AdFormat format, string adUnitId, AdRequest request, Action<ResponseInfo, LoadAdError?> complete)
    {
        EnsureHost();
        var load = new PendingAdLoad(format, adUnitId ?? "", request, complete);
        pending.Add(load);
        return load;
    }

    internal void CancelLoad(PendingAdLoad load) => pending.Remove(load);

    internal void AddBanner(BannerView banner)
    {
        EnsureHost();
        banners.Add(banner);
    }

    internal void RemoveBanner(BannerView banner) => banners.Remove(banner);

    internal void Present(FullScreenAd ad, Action<Reward>? onReward)
    {
        EnsureHost();
        string? refusal = ad.IsDestroyed ? "The ad has been destroyed."
            : ad.State != FullScreenAdState.Ready ? "The ad has already been shown."
            : Presentation is not null ? "Another full-screen ad is already showing."
            : failNextShow;
        failNextShow = null;
        if (refusal is not null)
        {
            // A show that failed spends the ad, as a shown one is spent.
            if (ad.State == FullScreenAdState.Ready)
                ad.State = FullScreenAdState.Shown;
            var error = new AdError(LoadAdError.InternalError, refusal);
            Post(() => ad.RaiseFailed(error));
            return;
        }
        ad.State = FullScreenAdState.Showing;
        float closeDelay = ad.Format switch
        {
            AdFormat.Interstitial => InterstitialCloseDelay,
            AdFormat.Rewarded => RewardedSkipDelay,
            _ => AppOpenCloseDelay,
        };
        Presentation = new AdPresentation(ad, onReward, closeDelay, ad.Format == AdFormat.Rewarded ? RewardedDuration : 0f);
        // The game sits behind the ad: no input reaches it and its time stands still.
        runtime.Input.Blocked = true;
        timeScaleBeforeAd = runtime.Time.TimeScale;
        runtime.Time.TimeScale = 0f;
        runtime.Log.Info($"Full-screen ad shown: {ad.Format}");
    }

    /// <summary>One frame of the network: answers due requests and plays the ad on screen.</summary>
    internal void Tick(float scaledDelta, float realDelta)
    {
        foreach (var load in pending.ToArray())
        {
            load.Age += scaledDelta;
            if (AutoCompleteLoads && load.Age >= LoadLatency)
                Resolve(load, Decide(load));
        }
        if (Presentation is { } p)
        {
            p.Elapsed += realDelta;
            if (p.Ad.Format == AdFormat.Rewarded && !p.RewardEarned && p.Elapsed >= p.RewardDuration)
                GrantReward(p);
        }
    }

    internal void ClosePresentation()
    {
        var p = Presentation!;
        Presentation = null;
        p.Ad.State = p.Ad.IsDestroyed ? FullScreenAdState.Destroyed : FullScreenAdState.Shown;
        runtime.Input.Blocked = false;
        // Leave a time scale the game set meanwhile alone.
        if (runtime.Time.TimeScale == 0f)
            runtime.Time.TimeScale = timeScaleBeforeAd;
        runtime.Log.Info($"Full-screen ad closed: {p.Ad.Format}");
        Post(p.Ad.RaiseClosed);
    }

    private void GrantReward(AdPresentation p)
    {
        p.RewardEarned = true;
        var reward = Reward;
        if (p.OnReward is { } onReward)
            Post(() => onReward(reward));
    }

    private LoadAdError? Decide(PendingAdLoad load)
    {
        string unit = load.AdUnitId;
        if (Network.ReachabilityOf(runtime) == NetworkReachability.NotReachable)
            return new LoadAdError(LoadAdError.NetworkError, "Network error.", NewResponse(load));
        if (unit.Length == 0)
            return new LoadAdError(LoadAdError.InvalidRequest, "Invalid request: the ad unit ID is empty.", NewResponse(load));
        if (!UnitPattern().IsMatch(unit))
            return new LoadAdError(LoadAdError.InvalidRequest, "Invalid request: unknown ad unit ID.", NewResponse(load));
        if (TestUnitFormat(unit) is AdFormat testFormat)
        {
            return testFormat == load.Format
                ? null
                : new LoadAdError(LoadAdError.InvalidRequest, "Ad unit doesn't match format.", NewResponse(load));
        }
        return Random.Value() < FillRate ? null : new LoadAdError(LoadAdError.NoFill, "No fill.", NewResponse(load));
    }

    private static AdFormat? TestUnitFormat(string unit) => unit switch
    {
        TestBannerUnit => AdFormat.Banner,
        TestInterstitialUnit => AdFormat.Interstitial,
        TestRewardedUnit => AdFormat.Rewarded,
        TestAppOpenUnit => AdFormat.AppOpen,
        _ => null,
    };

    private void Resolve(PendingAdLoad load, LoadAdError? error)
    {
        if (!pending.Remove(load))
            return;
        var info = error?.GetResponseInfo() ?? NewResponse(load);
        Post(() => load.Complete(info, error));
    }

    private ResponseInfo NewResponse(PendingAdLoad load) =>
        new($"sim-{++responses:D6}", load.AdUnitId, (int)MathF.Round(load.Age * 1000f));

    private void Post(Action e)
    {
        if (RaiseEventsOnMainThread)
            events.Enqueue(e);
        else
            e();
    }

    private void EnsureHost()
    {
        if (Component.Alive(host))
            return;
        var o = new SceneObject("MobileAds");
        o.DontDestroyOnLoad();
        host = o.AddComponent<AdNetworkHost>();
        host.Network = this;
    }

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex UnitPattern();
}
