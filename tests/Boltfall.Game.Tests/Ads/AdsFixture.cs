using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;
using Boltfall.Game.Ads;
using Boltfall.Game.Platform;
using Boltfall.Game.Platform.MobileAds;

namespace Boltfall.Game.Tests.Ads;

/// <summary>
/// A tiny real run: scene 0 creates the persistent ad objects, scene 1 is an empty menu. The
/// simulated network answers nothing by itself; tests fill or fail its requests directly.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public AdsFixture(AdSettings? settings = null, bool online = true, Action<Scene>? extraScene = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "boltfall-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Log = new Log(null);
        Runtime = new Runtime(new RuntimeOptions { DataPath = Folder, Log = Log });
        SetOnline(online);
        Host = new HeadlessHost(Runtime);
        Ads = SimulatedAdNetwork.For(Runtime);
        Ads.AutoCompleteLoads = false;
        var adSettings = settings ?? new AdSettings { TestMode = false };
        Runtime.RegisterScene(new SceneDefinition(0, "Splash", _ => AdsSetup.CreatePersistentObjects(adSettings)));
        Runtime.RegisterScene(new SceneDefinition(1, "Menu", scene => extraScene?.Invoke(scene)));
        Runtime.LoadSceneNow(0);
        Host.Step();
    }

    public string Folder { get; }
    public Log Log { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public SimulatedAdNetwork Ads { get; }

    public AdsController Facade => AdsController.instance!;
    public AdmobController Admob => Facade.admobController;

    public static void SetOnline(bool online) =>
        Network.Forced = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>Runs past the facade's start-up wait, so the first requests are pending.</summary>
    public void PassStartUp() => Host.Advance(AdsController.StartUpDelay + 0.1f);

    /// <summary>Start-up with every first request answered with an ad.</summary>
    public void StartWithAllAdsLoaded()
    {
        PassStartUp();
        Ads.FillAll();
        Host.Step();
    }

    public PendingAdLoad[] Pending(AdFormat format) => Ads.PendingLoads.Where(l => l.Format == format).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
