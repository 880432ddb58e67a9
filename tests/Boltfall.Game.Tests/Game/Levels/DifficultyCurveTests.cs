/*
 * Checks CurveCheck.Problems from both sides: the shipped levels must give an empty list, and a
 * copy with one fault put in must give a message about that fault. The faults alter only the
 * figures stored with a stage, not its boards or screws.
 */
using Boltfall.Game.Game.Levels;
using Boltfall.LevelForge;

namespace Boltfall.Game.Tests.Game.Levels;

public class DifficultyCurveTests
{
    [Fact]
    public void The_shipped_levels_follow_the_difficulty_curve_by_their_stored_figures()
    {
        Assert.Empty(CurveCheck.Problems(LevelLibrary.All()));
    }

    /// <summary>
    /// A list holding a single mode must be accepted by itself, without complaints about the modes
    /// left out.
    /// </summary>
    [Fact]
    public void The_first_mode_follows_its_part_of_the_curve()
    {
        var problems = CurveCheck.Problems([LevelLibrary.Mode(0)]);

        Assert.Empty(problems);
    }

    /// <summary>
    /// The expected texts are only the start of a message, so measured numbers further on may
    /// change. The level in them is the same zero-based index that Change is given.
    /// </summary>
    [Theory]
    [InlineData("easier than five before", "mode 1 level 20: ")]
    [InlineData("hard first level", "mode 0 level 1 Main: ")]
    [InlineData("short finale", "mode 2 level 27: clears in 6 moves")]
    [InlineData("easy finale", "mode 2 level 28: 50% of random players")]
    [InlineData("middle too easy", "mode 0: the middle levels")]
    [InlineData("forgiving middle", "mode 1: in the middle levels 100% of first moves still win")]
    [InlineData("no figures", "mode 2 level 3 Easy: no measured figures")]
    [InlineData("too long for the countdown", "mode 1 level 4: its shortest play takes")]
    public void A_broken_curve_is_reported(string fault, string expected)
    {
        // Each level list is copied, because Change replaces entries in it and the library's own
        // lists must stay as loaded.
        var files = LevelLibrary.All().Select(f => f with { Levels = f.Levels.ToList() }).ToList();
        // Rebuilds from the inside out with copies: new figures, a stage holding them, a level
        // holding that stage, then the slot in the copied list.
        void Change(int mode, int level, Func<SolveFigures, SolveFigures> change, StageKind kind = StageKind.Main)
        {
            var l = files[mode].Levels[level];
            var s = l.Stage(kind)!;
            s = s with { Figures = change(s.Figures!) };
            files[mode].Levels[level] = kind switch
            {
                StageKind.Easy => l with { Easy = s },
                StageKind.Main => l with { Main = s },
                _ => l with { Bonus = s },
            };
        }
        switch (fault)
        {
            case "easier than five before":
                // Sets level 20 above level 15, five before it, by more than the allowed margin.
                // If level 15 had 0.30 and the margin were 0.10, this gives 0.45; Min keeps the
                // rate from passing 1.
                Change(1, 20, f => f with { RandomClearRate = Math.Min(1, files[1].Levels[15].Main!.Figures!.RandomClearRate!.Value + CurveCheck.Margin + 0.05) });
                break;
            case "hard first level":
                Change(0, 1, f => f with { RandomClearRate = 0.5 });
                break;
            case "short finale":
                Change(2, 27, f => f with { Shortest = 6 });
                break;
            case "easy finale":
                Change(2, 28, f => f with { RandomClearRate = 0.5 });
                break;
            case "middle too easy":
                // The complaint is about the middle levels together and names no single one, so
                // the whole range is changed, both ends included.
                for (int l = CurveCheck.MiddleFrom; l <= CurveCheck.MiddleTo; l++)
                    Change(0, l, f => f with { RandomClearRate = 0.95 });
                break;
            case "forgiving middle":
                // A share of 1 is what the message prints as 100%.
                for (int l = CurveCheck.MiddleFrom; l <= CurveCheck.MiddleTo; l++)
                    Change(1, l, f => f with { WinningFirstMoves = 1 });
                break;
            case "no figures":
                // Passes on only moves, nodes and seconds, which leaves the measured values such
                // as RandomClearRate unset.
                Change(2, 3, f => new SolveFigures(f.Moves, f.Nodes, f.Seconds), StageKind.Easy);
                break;
            case "too long for the countdown":
                Change(1, 4, f => f with { ShortestSeconds = 130 });
                break;
        }

        var problems = CurveCheck.Problems(files);

        // Contains leaves room for further problems, since one changed figure can break more than
        // one rule.
        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
    }
}
