/*
 * Clicks through the menu's choices and checks what reaches the preferences, how many loads start
 * and which panel Escape closes. An InterstitialProbe attached to the runtime counts ad requests.
 * Each test takes the count after one step of the host, so requests made while the menu starts are
 * left out of the comparison.
 */
using Boltfall.Engine.Storage;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Ads;

namespace Boltfall.Game.Tests.Menu;

public class MenuChoiceTests
{
    [Fact]
    public void Choosing_a_mode_twice_then_a_level_starts_one_load_and_asks_for_one_interstitial()
    {
        // Ten wins in the first mode open the second; with fewer, ModeBtn2 would be locked.
        using var menu = new MenuFixture(db => db.SetInt("UnlockedLevel0", 10));
        var ads = new InterstitialProbe(menu.Game.Runtime);
        menu.Game.Host.Step();
        int before = ads.Requests;

        menu.Game.Click("ModeBtn2");
        menu.Game.Click("ModeBtn2");
        menu.Game.Click("Level1");

        Assert.Equal(before + 1, ads.Requests);
        Assert.Equal(1, PrefStore.GetInt("ModeSelected", 0));
        // Level1 is stored as index 0, so the default is -1 to tell a stored 0 from a missing
        // value.
        Assert.Equal(0, PrefStore.GetInt("LevelSelected", -1));
        Assert.True(menu.Game.Find("LoadingPannel").ActiveSelf);
        // RunningLoads gets its count from Tweens.Kill on the loading bar, so it is read once, and
        // the scene change timed next must not depend on that animation.
        Assert.Equal(1, menu.RunningLoads());
        double seconds = menu.Game.RunUntilScene(GameScenes.Level);
        Assert.InRange(seconds, 4.9, 5.1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Play_takes_the_current_level_without_an_interstitial(int progress)
    {
        using var menu = new MenuFixture(db => db.SetInt("UnlockedLevel0", progress));
        var ads = new InterstitialProbe(menu.Game.Runtime);
        menu.Game.Host.Step();
        int before = ads.Requests;

        menu.Game.Click("PlayBtn");

        Assert.Equal(before, ads.Requests);
        Assert.Equal(progress, PrefStore.GetInt("LevelSelected", -1));
        Assert.Equal(1, menu.RunningLoads());
        menu.Game.RunUntilScene(GameScenes.Level);
    }

    /// <summary>
    /// With progress 3, Level5 is index 4 and locked, so Click fails its own assertion and the test
    /// expects that exception. Level2 is index 1, already completed, and still selectable.
    /// </summary>
    [Fact]
    public void A_completed_level_can_be_chosen_again_and_a_locked_one_cannot()
    {
        using var menu = new MenuFixture(db => db.SetInt("UnlockedLevel0", 3));
        Assert.Throws<Xunit.Sdk.TrueException>(() => menu.Game.Click("Level5"));
        menu.Game.Click("Level2");
        Assert.Equal(1, PrefStore.GetInt("LevelSelected", -1));
    }

    [Fact]
    public void Escape_closes_the_top_panel_and_waits_while_loading()
    {
        using var menu = new MenuFixture();

        menu.Game.Click("SettingsBtn");
        Assert.True(menu.Game.Find("SettingPannel").ActiveSelf);
        // The pause button is hidden while the settings are open.
        Assert.False(menu.Game.Find("PauseBtn").ActiveSelf);
        menu.Game.PressEscape();
        Assert.False(menu.Game.Find("SettingPannel").ActiveSelf);

        menu.Game.Click("LeaderboardBtn");
        Assert.True(menu.Game.Find("LeaderboardPanel").ActiveSelf);
        menu.Game.PressEscape();
        Assert.False(menu.Game.Find("LeaderboardPanel").ActiveSelf);

        // The settings panel is modal, so the load starts first and the panel opens over it.
        menu.Game.Click("PlayBtn");
        Boltfall.Game.Progress.SettingHandler.Instance!.OpenSettings("SETTING", false);
        menu.Game.PressEscape();
        // Escape closed this same panel earlier in the test; now a load is running, so the key
        // must leave it open.
        Assert.True(menu.Game.Find("SettingPannel").ActiveSelf);
    }

    // A panel opened over another (a script can do it; taps cannot reach a covered button) closes first.
    [Theory]
    [InlineData("SettingsBtn", "SettingPannel", "ShopPanel")]
    [InlineData("SpinWheelBtn", "SpinWheelPanel", "ShopPanel")]
    [InlineData("LeaderboardBtn", "LeaderboardPanel", "DailyRewardCanvas")]
    public void Escape_closes_the_panel_drawn_on_top_first(string button, string under, string over)
    {
        using var menu = new MenuFixture();

        menu.Game.Host.Step();
        menu.Game.Click(button);
        // Activating the object directly skips the panel's own button, which the open panel
        // covers. Each Escape press must then close exactly one panel, the upper one first.
        menu.Game.Find(over).SetActive(true);
        menu.Game.PressEscape();
        Assert.False(menu.Game.Find(over).ActiveSelf);
        Assert.True(menu.Game.Find(under).ActiveSelf);
        menu.Game.PressEscape();
        Assert.False(menu.Game.Find(under).ActiveSelf);
    }
}
