/*
 * Holds DevScript.Parse to its line format without starting a game. Valid text is checked for the
 * order, times, verbs and arguments of its steps, and each invalid line for the start of its
 * FormatException message.
 */
using Boltfall.Scripting;

namespace Boltfall.Desktop.Tests.Scripting;

public sealed class DevScriptTests
{
    [Fact]
    public void Steps_are_read_in_time_order_with_relative_times_and_comments()
    {
        var script = DevScript.Parse(
        [
            "# a comment line",
            "5 click PlayBtn",
            "+1.5 shot a.png   # after the click",
            "",
            "2 key escape",
            "2 quit",
        ]);

        // The relative time counts from the line above it: 5 + 1.5 = 6.5. The two steps at 2 keep
        // their written order, so sorting must be stable.
        Assert.Equal(
            [(2.0, "key"), (2.0, "quit"), (5.0, "click"), (6.5, "shot")],
            script.Steps.Select(s => (s.At, s.Verb)).ToArray());
        Assert.Equal(["a.png"], script.Steps[3].Args);
        Assert.Equal(3, script.Steps[3].Line);
    }

    [Fact]
    public void A_wait_reads_its_kind_in_any_case_and_keeps_the_name_as_written()
    {
        var step = Assert.Single(DevScript.Parse(["+0 WAIT Clickable PlayBtn"]).Steps);
        // With no step before it, +0 means time 0.
        Assert.Equal(("wait", 0.0), (step.Verb, step.At));
        Assert.Equal(["clickable", "PlayBtn"], step.Args);
    }

    [Theory]
    [InlineData("click", "line 1: wants a time and a verb")]
    [InlineData("soon quit", "line 1: 'soon' is no time")]
    [InlineData("-1 quit", "line 1: '-1' is no time")]
    [InlineData("1 jump", "line 1: 'jump' is no verb")]
    [InlineData("1 tap 3", "line 1: tap takes 2 arguments")]
    [InlineData("1 move a b", "line 1: move takes numbers")]
    [InlineData("1 key F5", "line 1: 'F5' is no key")]
    [InlineData("1 wait Menu", "line 1: wait takes 2 arguments")]
    [InlineData("1 wait level Menu", "line 1: 'level' is nothing to wait for")]
    [InlineData("1 stall long", "line 1: stall takes numbers")]
    [InlineData("1 stall 11", "line 1: stall takes 0 to 10 seconds")]
    public void A_wrong_line_is_named(string line, string message)
    {
        var e = Assert.Throws<FormatException>(() => DevScript.Parse([line]));
        Assert.StartsWith(message, e.Message);
    }
}
