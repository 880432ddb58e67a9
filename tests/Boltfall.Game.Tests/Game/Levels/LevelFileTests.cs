/*
 * Checks stage files in two directions. The three shipped modes must load and keep the rules on
 * level count, bonus stages, hole scale and stored solutions. In the other direction, Break spoils
 * one thing in the loaded mode 0, ToJson turns the result back into text, and Parse must throw a
 * LevelDataException that says where the fault lies.
 */
using Boltfall.Game.Game.Levels;

namespace Boltfall.Game.Tests.Game.Levels;

public class LevelFileTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_shipped_file_loads_with_30_levels_of_the_right_shape(int mode)
    {
        var file = LevelLibrary.Mode(mode);
        Assert.Equal(30, file.Levels.Count);
        foreach (var level in file.Levels)
        {
            Assert.InRange(level.Easy!.Boards.Count, 2, 3);
            // Compares both ways round: an odd index without a bonus stage fails, and so does an
            // even index with one.
            Assert.Equal(level.Index % 2 == 1, level.Bonus is not null);
            foreach (var kind in Enum.GetValues<StageKind>())
            {
                // The pattern skips a stage kind that the level lacks, such as the bonus of an
                // even level.
                if (level.Stage(kind) is { } s)
                {
                    Assert.Equal(StageLayout.HoleScaleFor(level.Index, kind), s.HoleScale);
                    Assert.NotEmpty(s.Solution);
                    Assert.Equal(s.Solution.Count, s.Figures!.Moves);
                }
            }
        }
    }

    [Theory]
    [InlineData("bad json", "mode0.json, mode 0: bad JSON")]
    [InlineData("screw in no hole", "mode0.json, mode 0, level 3, main stage: screw 0 is in no hole")]
    [InlineData("hole outside", "mode0.json, mode 0, level 2, easy stage: hole 0 at (9, 0) is outside the back board")]
    [InlineData("board without tag", "mode0.json, mode 0, level 5, bonus stage: board 1 has no tag")]
    [InlineData("odd level without bonus", "mode0.json, mode 0, level 7, bonus stage: an odd level needs a bonus stage")]
    [InlineData("29 levels", "mode0.json, mode 0: has 29 levels; a mode needs 30")]
    public void A_broken_file_is_rejected_naming_file_mode_level_stage_and_problem(string fault, string message)
    {
        var good = LevelLibrary.Mode(0);
        string json = fault == "bad json" ? "{ \"mode\": 0, \"levels\": [" : LevelLibrary.ToJson(Break(good, fault));
        var e = Assert.Throws<LevelDataException>(() => LevelLibrary.Parse("mode0.json", 0, json));
        // Just the beginning is compared, so the parser may add detail after the named problem.
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// Copies the list and rebuilds the touched records using "with", so the file handed in keeps
    /// its levels. A fault name without a case here comes back unbroken, so a new InlineData row
    /// needs its own case.
    /// </summary>
    private static LevelFile Break(LevelFile f, string fault)
    {
        var levels = f.Levels.ToList();
        LevelData At(int i) => levels[i];
        switch (fault)
        {
            case "screw in no hole":
                var main = At(3).Main!;
                levels[3] = At(3) with { Main = main with { Screws = [new ScrewData { Hole = 99 }, .. main.Screws.Skip(1)] } };
                break;
            case "hole outside":
                var easy = At(2).Easy!;
                levels[2] = At(2) with { Easy = easy with { Holes = [easy.Holes[0] with { X = 9f, Y = 0f }, .. easy.Holes.Skip(1)] } };
                break;
            case "board without tag":
                var bonus = At(5).Bonus!;
                levels[5] = At(5) with { Bonus = bonus with { Boards = [bonus.Boards[0], bonus.Boards[1] with { Tag = null }, .. bonus.Boards.Skip(2)] } };
                break;
            case "odd level without bonus":
                levels[7] = At(7) with { Bonus = null };
                break;
            case "29 levels":
                // Index 29 is the last of 30, so the remaining levels keep their positions and the
                // count alone is wrong.
                levels.RemoveAt(29);
                break;
        }
        return f with { Levels = levels };
    }
}
