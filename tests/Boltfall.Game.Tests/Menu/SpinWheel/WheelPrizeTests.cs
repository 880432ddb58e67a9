/*
 * Checks how a segment number becomes a prize and what that prize would store. WheelPrize.Of maps
 * the number to coins and texts, and Record reads the current stock from the given PrefDatabase
 * and returns the entries to write. Stocks must therefore be set before Record is called.
 */
using Boltfall.Engine.Storage;
using Boltfall.Game.Game;
using Boltfall.Game.Menu.SpinWheel;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Tests.Menu.SpinWheel;

// The prize table on a store alone: no runtime, no scene.
public class WheelPrizeTests
{
    /// <summary>
    /// Numbers outside the table, such as 9 and -1, give no coins, a null text and an empty note
    /// instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, 100, "100", "COINS")]
    [InlineData(4, 500, "500", "COINS")]
    [InlineData(SpinWheelManager.TimePrize, 0, "TIME", "+60 SECONDS IN YOUR NEXT LEVEL")]
    [InlineData(SpinWheelManager.DrillPrize, 0, "DRILL", "+1 DRILL FOR YOUR LEVELS")]
    [InlineData(9, 0, null, "")]
    [InlineData(-1, 0, null, "")]
    public void Each_segment_number_gives_its_prize_and_says_so(int number, int coins, string? text, string note)
    {
        var prize = WheelPrize.Of(number);
        Assert.Equal((coins, text, note), (prize.Coins, prize.Text, prize.Note));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-3)]
    public void Coins_and_unknown_numbers_write_nothing_to_the_store(int number)
    {
        var prefs = new PrefDatabase(null);
        Assert.True(WheelPrize.Of(number).Record(prefs).IsEmpty);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void The_drill_adds_one_to_the_stock_the_drill_button_spends(int stock, int after)
    {
        var prefs = new PrefDatabase(null);
        prefs.SetInt(Prefs.DRILL, stock);
        var record = WheelPrize.Of(SpinWheelManager.DrillPrize).Record(prefs);
        Assert.Equal([('i', PowerUp.Drill.StockKey, after.ToString(System.Globalization.CultureInfo.InvariantCulture))], record.Entries);
        // Record only describes the write: the store still holds the old stock afterwards.
        Assert.Equal(stock, PowerUp.Drill.StockIn(prefs));
    }

    [Theory]
    [InlineData(null, 60)]
    [InlineData(60, 120)]
    [InlineData(3580, WheelTimeBonus.MaxPending)]
    // A hand-edited stock counts as within 0 and the hour.
    [InlineData(-40, 60)]
    [InlineData(int.MaxValue, WheelTimeBonus.MaxPending)]
    public void The_time_prize_adds_a_minute_to_the_seconds_waiting_up_to_an_hour(int? pending, int after)
    {
        var prefs = new PrefDatabase(null);
        // A null case leaves the key absent, which must count as zero seconds waiting.
        if (pending is int p)
            prefs.SetInt(WheelTimeBonus.Key, p);
        var record = WheelPrize.Of(SpinWheelManager.TimePrize).Record(prefs);
        Assert.Equal([('i', WheelTimeBonus.Key, after.ToString(System.Globalization.CultureInfo.InvariantCulture))], record.Entries);
    }
}
