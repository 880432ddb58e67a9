/*
 * Pins the mode:level:stage text that StageSelection.TryParse accepts, and that a refusal returns
 * false with a null result.
 */
using Boltfall.Cli;

namespace Boltfall.Desktop.Tests.Cli;

public sealed class StageSelectionTests
{
    /// <summary>
    /// The stage may be a name or its number, so "1:3:MAIN" ends in 1.
    /// </summary>
    [Theory]
    [InlineData("1:3:easy", 1, 3, 0)]
    [InlineData("1:3:MAIN", 1, 3, 1)]
    [InlineData("0:29:bonus", 0, 29, 2)]
    [InlineData("4:1:1", 4, 1, 1)]
    public void Reads_mode_level_and_stage(string text, int mode, int level, int stage)
    {
        Assert.True(StageSelection.TryParse(text, out var s));
        Assert.Equal(new StageSelection(mode, level, stage), s);
    }

    /// <summary>
    /// "1:3:3" fails because the last stage, bonus, is 2.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1:3")]
    [InlineData("1:3:main:4")]
    [InlineData("1:3:3")]
    [InlineData("-1:3:main")]
    [InlineData("1:three:main")]
    [InlineData("1:3:hard")]
    public void Rejects_anything_else(string text)
    {
        Assert.False(StageSelection.TryParse(text, out var s));
        Assert.Null(s);
    }
}
