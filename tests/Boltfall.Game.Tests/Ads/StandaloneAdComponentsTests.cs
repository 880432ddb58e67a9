/*
 * Tests the Interstitial, RewardAd and Banner components on their own, without the ads facade.
 * Scene 0 holds an interstitial and a rewarded component, scene 1 only an interstitial, and scene
 * 2 nothing, so a test picks its starting state by the scene it loads. Automatic answers are off:
 * requests stay pending until a test fills or fails them, and a step follows to let the components
 * react. Log lines and the stored level serve as evidence alongside the network's state.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Game.Ads;
using Boltfall.Game.Platform.MobileAds;

namespace Boltfall.Game.Tests.Ads;

public sealed class StandaloneAdComponentsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "boltfall-standalone-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new(null);
    private readonly Runtime runtime;
    private readonly HeadlessHost host;
    private readonly SimulatedAdNetwork ads;

    public StandaloneAdComponentsTests()
    {
        Directory.CreateDirectory(folder);
        runtime = new Runtime(new RuntimeOptions { DataPath = folder, Log = log });
        host = new HeadlessHost(runtime);
        ads = SimulatedAdNetwork.For(runtime);
        ads.AutoCompleteLoads = false;
        runtime.RegisterScene(new SceneDefinition(0, "Ads", _ =>
        {
            new SceneObject("Interstitial").AddComponent<Interstitial>();
            new SceneObject("RewardAd").AddComponent<RewardAd>();
        }));
        // A second scene with its own interstitial lets a test replace the first instance by
        // changing scenes.
        runtime.RegisterScene(new SceneDefinition(1, "Other", _ => new SceneObject("Interstitial").AddComponent<Interstitial>()));
        runtime.RegisterScene(new SceneDefinition(2, "Empty", _ => { }));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Walks through three shows on one load of each format: the first plays the rewarded ad, the
    /// second falls back to the interstitial, and the third finds nothing left.
    /// </summary>
    [Fact]
    public void Each_load_serves_one_show_then_the_rewarded_component_falls_back_to_the_interstitial()
    {
        runtime.LoadSceneNow(0);
        host.Step();
        Assert.True(log.Contains("Loading the interstitial ad."));
        Assert.True(log.Contains("Loading the rewarded ad."));
        Assert.All(ads.PendingLoads, l => Assert.Empty(l.Request.Keywords));
        ads.FillAll();
        host.Step();
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Rewarded ad loaded with response: ", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Message.StartsWith("Interstitial ad loaded with response : ", StringComparison.Ordinal));

        var reward = RewardAd.Instance;
        reward.ShowRewardedAd();
        Assert.Equal(AdFormat.Rewarded, ads.ShownAd!.Format);
        // The reward is earned before the ad is closed, with a step after each so that the
        // component can handle them in turn.
        ads.EarnReward();
        host.Step();
        ads.CloseShownAd();
        host.Step();
        // The level reads 0 when nothing is stored, so 1 means that one reward raised it once.
        Assert.Equal(1, PrefStore.GetInt(RewardAd.LevelKey, 0));

        reward.ShowRewardedAd();
        Assert.Equal(AdFormat.Interstitial, ads.ShownAd!.Format);
        ads.CloseShownAd();
        host.Step();

        reward.ShowRewardedAd();
        Assert.Null(ads.ShownAd);
        Assert.True(log.Contains("Interstitial ad is not ready yet."));
        // Neither component has asked for a replacement after its ad was used, which is why the
        // third show finds nothing.
        Assert.Empty(ads.PendingLoads);
        // The fallback interstitial paid nothing, so the level still stands at 1.
        Assert.Equal(1, PrefStore.GetInt(RewardAd.LevelKey, 0));
    }

    [Fact]
    public void Load_failures_are_logged_and_leave_nothing_to_show()
    {
        runtime.LoadSceneNow(0);
        host.Step();
        ads.FailAll(message: "No fill.");
        host.Step();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("interstitial ad failed to load an ad with error : ", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("Rewarded ad failed to load an ad with error: ", StringComparison.Ordinal));
        // With both loads failed, the call goes through the rewarded check to the interstitial,
        // which logs that it is not ready.
        RewardAd.Instance.ShowRewardedAd();
        Assert.Null(ads.ShownAd);
        Assert.True(log.Contains("Interstitial ad is not ready yet."));
    }

    [Fact]
    public void The_rewarded_instance_is_created_when_no_scene_holds_one()
    {
        runtime.LoadSceneNow(2);
        host.Step();
        // Scene 2 holds no such component, so reading the property creates the object; the second
        // read must return the same one.
        var created = RewardAd.Instance;
        Assert.Equal("RewardAd", created.SceneObject.Name);
        Assert.Same(created, RewardAd.Instance);
        host.Step();
        // The step lets the created component start and send its request, and the single pending
        // load shows that it did so once.
        Assert.Single(ads.PendingLoads, l => l.Format == AdFormat.Rewarded);
    }

    [Fact]
    public void A_second_interstitial_removes_itself_while_the_first_lives_and_registers_once_it_is_gone()
    {
        runtime.LoadSceneNow(0);
        host.Step();
        var first = Interstitial.Instance!;
        // No step runs between adding the duplicate and the check, so it must remove itself during
        // AddComponent.
        var second = new SceneObject("Interstitial").AddComponent<Interstitial>();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Interstitial.Instance);

        // Changing scenes destroys the first instance, after which scene 1's own interstitial must
        // be able to register rather than treat itself as a duplicate.
        runtime.LoadSceneNow(1);
        host.Step();
        Assert.False(Component.Alive(first));
        Assert.NotNull(Interstitial.Instance);
        Assert.NotSame(first, Interstitial.Instance);
    }

    [Fact]
    public void The_banner_component_puts_the_test_banner_at_the_bottom_until_destroyed()
    {
        runtime.LoadSceneNow(2);
        var banner = new SceneObject("Banner").AddComponent<Banner>();
        host.Step();
        var view = banner.bannerView!;
        Assert.Equal((SimulatedAdNetwork.TestBannerUnit, AdPosition.Bottom, AdSize.Banner), (view.AdUnitId, view.Position, view.Size));
        // The banner component has initialized the network itself, as no other ad component exists
        // in this scene.
        Assert.True(ads.IsInitialized);
        ads.FillAll();
        host.Step();
        Assert.True(view.IsVisible);
        // Destroying has to clear the component's reference and also take the view off the
        // network's list.
        banner.DestroyBanner();
        Assert.Null(banner.bannerView);
        Assert.Empty(ads.Banners);
    }
}
