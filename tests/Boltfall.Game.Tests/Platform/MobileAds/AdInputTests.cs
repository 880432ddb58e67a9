/*
 * Plays a level online with simulated ads and checks who gets the input. A shown interstitial
 * keeps keys and taps from the level until it is closed, while a banner takes only the taps that
 * land on it. Both tests finish with input that does reach the level, which proves that the ad was
 * what held it back.
 */
using Boltfall.Engine.Input;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Platform.MobileAds;
using Boltfall.Game.Progress;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Platform.MobileAds;

/// <summary>A level with ads on screen: the game gets no input under a full-screen ad, and a banner takes its own taps.</summary>
public class AdInputTests
{
    /// <summary>
    /// The key is down for one frame and up for the next, so a second press of the same key counts
    /// as new.
    /// </summary>
    private static void PressKey(LevelRun run, Key key)
    {
        run.Runtime.Input.SetKey(key, true);
        run.Host.Step();
        run.Runtime.Input.SetKey(key, false);
        run.Host.Step();
    }

    [Fact]
    public void Under_a_full_screen_ad_neither_keys_nor_taps_reach_the_level()
    {
        using var run = new LevelRun(0, 1, online: true);
        run.Host.Advance(1.1f);
        InterstitialAd? ad = null;
        InterstitialAd.Load(SimulatedAdNetwork.TestInterstitialUnit, new AdRequest(), (a, _) => ad = a);
        // The load is answered after a delay. Without this wait, ad would still be null at Show.
        run.Host.Advance(1f);
        ad!.Show();
        run.Host.Step();
        var ads = SimulatedAdNetwork.For(run.Runtime);
        Assert.NotNull(ads.Presentation);

        PressKey(run, Key.Escape);
        run.Tap(run.Screw(0, 0));
        Assert.False(SettingHandler.Instance!.SettingPannel!.ActiveSelf);
        Assert.True(run.Game.SelectedScrew == null);

        // The ad itself still reads the keys it is closed by.
        run.Runtime.Input.SetKey(Key.Escape, true);
        // One press is read two ways: the overlay query sees it, while the game's own query does
        // not.
        Assert.True(run.Runtime.Input.OverlayKeyDown(Key.Escape));
        Assert.False(run.Runtime.Input.GetKeyDown(Key.Escape));
        run.Host.Step();
        run.Runtime.Input.SetKey(Key.Escape, false);

        ads.CloseShownAd();
        run.Host.Step();
        PressKey(run, Key.Escape);
        Assert.True(SettingHandler.Instance.SettingPannel.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_banner_is_the_banner_s()
    {
        using var run = new LevelRun(0, 1, online: true);
        var ads = SimulatedAdNetwork.For(run.Runtime);
        Assert.True(run.Host.RunUntil(() => ads.Banners.Any(b => b.IsVisible), 5f), "no banner showed");
        run.Host.Advance(1.1f);
        var banner = ads.Banners.First(b => b.IsVisible);
        // The banner's rectangle is in screen units, but Tap takes canvas coordinates.
        var onBanner = Screen.ScreenToCanvas(banner.ScreenRect.Center);
        var spark = run.Game.Par!.Transform;
        var before = spark.Position;

        run.Host.Tap(onBanner);

        // The level's tap step never saw the press: its spark did not move there.
        Assert.Equal(before, spark.Position);
        Assert.False(run.Runtime.Input.PointerHeld);

        // Moves down or up by the banner's whole height and 40 more from its centre, so this tap
        // lands clear of it and moves the spark.
        run.Host.Tap(new System.Numerics.Vector2(onBanner.X, onBanner.Y + banner.ScreenRect.Height + 40f));
        Assert.NotEqual(before, spark.Position);
    }
}
