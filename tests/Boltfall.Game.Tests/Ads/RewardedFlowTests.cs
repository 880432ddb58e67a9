using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Platform.MobileAds;

namespace Boltfall.Game.Tests.Ads;

/// <summary>The whole rewarded flow as the player drives it: taps on the prompt and on the ad's close control.</summary>
public class RewardedFlowTests
{
    [Fact]
    public void Accepting_by_tap_plays_the_ad_pays_once_and_the_game_gets_its_input_back_after_closing()
    {
        using var fx = new AdsFixture();
        fx.StartWithAllAdsLoaded();
        int rewards = 0;
        fx.Facade.ShowAd(() => rewards++, "Extra Time");
        fx.Host.Step();

        fx.Host.Tap(ButtonCenter(fx, "WatchButton"));
        Assert.False(fx.Facade.RewardedCanvas.ActiveSelf);
        Assert.Equal(AdFormat.Rewarded, fx.Ads.ShownAd?.Format);
        Assert.True(fx.Runtime.Input.Blocked);

        // While the ad is up, a tap where the prompt's skip control sits reaches nothing behind it.
        fx.Facade.ShowAd(() => rewards++, "Extra Time");
        fx.Host.Tap(ButtonCenter(fx, "SkipButton"));
        Assert.True(fx.Facade.RewardedCanvas.ActiveSelf);

        fx.Host.Advance(fx.Ads.RewardedDuration + 0.2f);
        Assert.Equal(1, rewards);
        fx.Host.Tap(Screen.ScreenToCanvas(fx.Ads.Presentation!.CloseRect.Center));
        fx.Host.Step();
        Assert.Null(fx.Ads.ShownAd);
        Assert.False(fx.Runtime.Input.Blocked);
        Assert.Equal(1, rewards);

        fx.Host.Tap(ButtonCenter(fx, "SkipButton"));
        Assert.False(fx.Facade.RewardedCanvas.ActiveSelf);
        Assert.Null(fx.Facade.onAdSuccess);
    }

    private static System.Numerics.Vector2 ButtonCenter(AdsFixture fx, string name)
    {
        var buttons = new List<Button>();
        fx.Facade.RewardedCanvas.GetComponentsInChildren(buttons, includeInactive: true);
        return buttons.Single(b => b.SceneObject.Name == name).GetComponent<RectTransform>()!.CanvasCenter;
    }
}
