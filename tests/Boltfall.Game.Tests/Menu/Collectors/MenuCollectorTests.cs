/*
 * Drives the menu's three coin jars through the running game, from the clock to the coins in the
 * save file. Each test starts at the splash on a clock it moves by hand, so the fill of a jar
 * follows from the time the test sets. Moving the clock is not enough: a jar rereads it about once
 * a second, so frames must run before its text is checked. The filled jars are then tapped,
 * emptied by key, or covered by a panel.
 */
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Input;
using Boltfall.Engine.UI;
using Boltfall.Game.Menu;
using Boltfall.Game.Menu.Collectors;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Menu.Collectors;

public class MenuCollectorTests
{
    /// <summary>
    /// Runs the splash until the menu is the active scene, then one more frame, so the jars are
    /// ready to be read. The caller owns the game and must dispose it.
    /// </summary>
    private static TestGame MenuOnClock(ManualClock clock, string test)
    {
        var game = new TestGame(GameScenes.Splash, null, test, clock);
        game.RunUntilScene(GameScenes.Menu);
        game.Host.Step();
        return game;
    }

    private static RewardCollector Jar(int index) => RewardManager.Instance!.rewardsDetails[index].rewardCollector!;

    [Fact]
    public void The_menu_has_three_jars_of_different_capacities_and_fill_times_that_fill_by_the_clock()
    {
        var clock = new ManualClock(CollectorFixture.Start);
        using var game = MenuOnClock(clock, nameof(The_menu_has_three_jars_of_different_capacities_and_fill_times_that_fill_by_the_clock));

        var jars = Enumerable.Range(0, 3).Select(Jar).ToArray();
        Assert.Equal(3, jars.Select(j => j.coinsToCollect).Distinct().Count());
        Assert.Equal(3, jars.Select(j => j.timeToGenerateInSeconds).Distinct().Count());
        Assert.All(jars, j => Assert.Equal("$ 0", j.coinsText!.Text));

        clock.Advance(TimeSpan.FromMinutes(30));
        // Just over a second of frames, so each jar takes a new reading of the moved clock.
        game.Host.Advance(1.05f);

        // Jar 0 makes 12 coins in 2.5 minutes, as the tap test shows, so 25 after 30 minutes can
        // only be its limit: a jar stops filling when full.
        Assert.Equal("$ 25", jars[0].coinsText!.Text);
        Assert.Equal("$ 50", jars[1].coinsText!.Text);
        Assert.Equal("$ 37", jars[2].coinsText!.Text);
    }

    [Fact]
    public void A_tap_on_a_jar_pays_its_whole_coins_and_flies_them_to_the_counter()
    {
        var clock = new ManualClock(CollectorFixture.Start);
        using var game = MenuOnClock(clock, nameof(A_tap_on_a_jar_pays_its_whole_coins_and_flies_them_to_the_counter));
        var counter = game.Get<ModesAndLevelsHandler>("ModesAndLevelsHandler").CoinTxt[0];
        int cash = SaveSystem.Instance!.DataFields.totalCash;
        clock.Advance(TimeSpan.FromMinutes(2.5));
        game.Host.Advance(1.05f);
        Assert.Equal("$ 12", Jar(0).coinsText!.Text);

        game.Host.Tap(game.Get<RectTransform>("CollectorArea0").CanvasCenter);

        // The tap credits the cash and writes the save file at once, with the coins still in
        // flight. Only the counter's text waits for them to land.
        Assert.Equal("$ 0", Jar(0).coinsText!.Text);
        Assert.Equal(cash + 12, SaveSystem.Instance.DataFields.totalCash);
        Assert.True(CoinFlight.InFlight > 0);
        Assert.Contains("\"totalCash\": " + (cash + 12), File.ReadAllText(Path.Combine(game.DataPath, SaveSystem.FileName)));
        game.Host.Advance(CoinFlight.TotalTime + 1.1f);
        Assert.Equal((cash + 12).ToString(), counter.Text);

        // Tapped again at once: empty, nothing more.
        game.Host.Tap(game.Get<RectTransform>("CollectorArea0").CanvasCenter);
        Assert.Equal(cash + 12, SaveSystem.Instance.DataFields.totalCash);
    }

    [Fact]
    public void A_jar_takes_the_keyboard_focus_and_enter_empties_it()
    {
        var clock = new ManualClock(CollectorFixture.Start);
        using var game = MenuOnClock(clock, nameof(A_jar_takes_the_keyboard_focus_and_enter_empties_it));
        int cash = SaveSystem.Instance!.DataFields.totalCash;
        clock.Advance(TimeSpan.FromMinutes(2.5));
        game.Host.Advance(1.05f);

        var jar = Jar(0).GetComponent<Focusable>()!;
        game.Runtime.Focus.ShowRing();
        Assert.True(game.Runtime.Focus.Focus(jar));
        // Enter is held for one frame and then let go, as a short key press.
        game.Runtime.Input.SetKey(Key.Enter, true);
        game.Host.Step();
        game.Runtime.Input.SetKey(Key.Enter, false);
        game.Host.Advance(0.2f);
        Assert.Equal(cash + 12, SaveSystem.Instance.DataFields.totalCash);

        game.Click("SettingsBtn");
        // With the settings open the jar is no longer a focus candidate, so the keys cannot reach
        // it behind the panel.
        Assert.DoesNotContain(game.Runtime.Focus.Candidates(), c => ReferenceEquals(c.Target, jar));
    }

    [Fact]
    public void A_press_on_a_panel_over_a_jar_leaves_the_jar_alone()
    {
        var clock = new ManualClock(CollectorFixture.Start);
        using var game = MenuOnClock(clock, nameof(A_press_on_a_panel_over_a_jar_leaves_the_jar_alone));
        // Five hours fill all three jars, so a tap that got through would leave one short of full
        // and fail the last check.
        clock.Advance(TimeSpan.FromHours(5));
        game.Host.Advance(1.05f);
        game.Click("SettingsBtn");
        Assert.True(game.Find("SettingPannel").ActiveSelf);

        for (int i = 0; i < 3; i++)
            game.Host.Tap(game.Get<RectTransform>("CollectorArea" + i).CanvasCenter);

        Assert.All(Enumerable.Range(0, 3), i => Assert.True(Jar(i).IsFull));
    }
}
