/*
 * Opens the leaderboard in the running menu and checks that the player's row sits where RankIndex
 * puts it among the built rows. The expected index comes from the same function, so this covers
 * placement and badge, not the ranking rule.
 */
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Menu.Leaderboard;

namespace Boltfall.Game.Tests.Menu.Leaderboard;

public class MenuLeaderboardTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    [InlineData(1000)]
    public void Opening_the_leaderboard_places_the_player_by_trophies_and_adds_none(int trophies)
    {
        using var menu = new MenuFixture(db => db.SetInt("TROPHIES", trophies));
        var counts = LeaderboardPanelBuilder.TrophyCounts();
        Assert.Equal(60, counts.Length);
        Assert.True(counts.Zip(counts.Skip(1)).All(p => p.First >= p.Second), "Counts are not highest first.");

        menu.Game.Click("LeaderboardBtn");

        int rank = LeaderboardManager.RankIndex(trophies, counts);
        var player = menu.Game.Find("Player");
        Assert.True(menu.Game.Find("LeaderboardPanel").ActiveSelf);
        // The 60 built rows plus the player's own.
        Assert.Equal(61, player.Transform.Parent!.ChildCount);
        Assert.Equal(rank, player.Transform.GetSiblingIndex());
        Assert.Equal((rank + 1).ToString(), player.Transform.Find("RankBadge")!.GetChild(0).SceneObject.GetComponent<TextLabel>()!.Text);
        // Opening must leave the stored count alone; the default of -1 exposes a missing key even
        // at zero trophies.
        Assert.Equal(trophies, PrefStore.GetInt("TROPHIES", -1));

        menu.Game.Click("CloseLeaderboard");
        Assert.False(menu.Game.Find("LeaderboardPanel").ActiveSelf);
    }
}
