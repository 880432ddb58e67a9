using Boltfall.Engine.Core;
using Boltfall.Game.Ads;
using Boltfall.Game.Platform;
using Boltfall.Game.Platform.MobileAds;

namespace Boltfall.Game.Tests.Ads;

/// <summary>
/// The real ad objects on a simulated network that answers no load, so that each interstitial asked
/// for while none is held stays visible as one pending request.
/// </summary>
public sealed class InterstitialProbe
{
    private readonly SimulatedAdNetwork network;

    public InterstitialProbe(Runtime runtime)
    {
        Network.Forced = NetworkReachability.ReachableViaLocalAreaNetwork;
        network = SimulatedAdNetwork.For(runtime);
        network.AutoCompleteLoads = false;
        AdsSetup.CreatePersistentObjects(new AdSettings { TestMode = false });
    }

    /// <summary>Interstitial loads asked of the network so far.</summary>
    public int Requests => network.PendingLoads.Count(l => l.Format == AdFormat.Interstitial);
}
