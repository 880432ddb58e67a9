/*
 * Checks how an analogue stick position is reduced to at most one dpad direction.
 */
using Boltfall.Hosting;

namespace Boltfall.Desktop.Tests.Windowing;

public class GamepadStickTests
{
    /// <summary>
    /// The longer axis decides, and positive y is down; a NaN on one axis silences the other too.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "")]
    [InlineData(0.49f, -0.3f, "")]
    [InlineData(0.8f, 0.1f, "right")]
    [InlineData(-0.6f, 0.55f, "left")]
    [InlineData(0.2f, -0.9f, "up")]
    [InlineData(-0.5f, 0.7f, "down")]
    [InlineData(float.NaN, 1f, "")]
    public void The_stick_leans_as_one_direction_of_the_dpad(float x, float y, string expected)
    {
        var (up, down, left, right) = GamepadStick.AsDpad(x, y);
        string got = up ? "up" : down ? "down" : left ? "left" : right ? "right" : "";
        Assert.Equal(expected, got);
        // The chain above would hide a second direction, so they are counted.
        Assert.True(new[] { up, down, left, right }.Count(b => b) <= 1);
    }
}
