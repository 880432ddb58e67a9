using Boltfall.Engine.UI;
using Boltfall.Game.Menu;

namespace Boltfall.Game.Tests.Menu;

public class WalletTextRefreshTests
{
    [Fact]
    public void The_wallet_texts_are_refreshed_once_a_second_of_game_time_for_the_life_of_the_menu()
    {
        using var menu = new MenuFixture(db => db.SetInt("TotalTickets", 7));
        var tickets = menu.Game.Find("Tickets").Transform.Find("Count")!.SceneObject.GetComponent<TextLabel>()!;
        var time = menu.Game.Runtime.Time;
        Assert.Equal("7", tickets.Text);

        // Tickets have no change event: only the refresh shows a new count.
        menu.Game.Runtime.Prefs.SetInt("TotalTickets", 9);
        menu.Game.Host.Advance(ModesAndLevelsHandler.TextRefreshSeconds * 0.5f);
        Assert.Equal("7", tickets.Text);
        Assert.True(menu.Game.Host.RunUntil(() => tickets.Text == "9", ModesAndLevelsHandler.TextRefreshSeconds));

        // Paused game time holds the refresh; it goes on when the time runs again.
        time.TimeScale = 0f;
        menu.Game.Runtime.Prefs.SetInt("TotalTickets", 11);
        menu.Game.Host.Advance(ModesAndLevelsHandler.TextRefreshSeconds * 3f);
        Assert.Equal("9", tickets.Text);
        time.TimeScale = 1f;
        Assert.True(menu.Game.Host.RunUntil(() => tickets.Text == "11", ModesAndLevelsHandler.TextRefreshSeconds * 1.5f));
    }
}
