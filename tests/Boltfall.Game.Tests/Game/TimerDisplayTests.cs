/*
 * Checks that Timer.Format drops fractions of a second, so 359.5 gives 05:59, and shows times
 * below zero as 00:00.
 */
using Timer = Boltfall.Game.Game.Timer;

namespace Boltfall.Game.Tests.Game;

public class TimerDisplayTests
{
    [Theory]
    [InlineData(450f, "07:30")]
    [InlineData(359.5f, "05:59")]
    [InlineData(61f, "01:01")]
    [InlineData(60f, "01:00")]
    [InlineData(0.4f, "00:00")]
    [InlineData(0f, "00:00")]
    [InlineData(-0.016f, "00:00")]
    [InlineData(-61f, "00:00")]
    public void Shows_minutes_and_seconds(float seconds, string expected) => Assert.Equal(expected, Timer.Format(seconds));
}
