/*
 * Pins two leaderboard calculations: the row index for a trophy count against rows sorted highest
 * first, and the scroll position for an index.
 */
using Boltfall.Game.Menu.Leaderboard;


namespace Boltfall.Game.Tests.Menu.Leaderboard;

public class LeaderboardRankTests
{
    private static readonly int[] Rows = { 50, 40, 30 };

    /// <summary>
    /// 31 beats the last row and 1 beats none, yet both give index 2.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(40, 1)]
    [InlineData(60, 0)]
    [InlineData(30, 2)]
    [InlineData(31, 2)]
    [InlineData(41, 1)]
    public void Equal_counts_rank_above_and_the_last_row_takes_the_rest(int trophies, int rank) =>
        Assert.Equal(rank, LeaderboardManager.RankIndex(trophies, Rows));

    [Theory]
    [InlineData(0, 0.9f)]
    [InlineData(6, 0.8f)]
    [InlineData(54, 0.0f)]
    public void Scroll_target_follows_the_rank(int rank, float target) =>
        Assert.Equal(target, LeaderboardManager.ScrollTarget(rank), 4);
}
