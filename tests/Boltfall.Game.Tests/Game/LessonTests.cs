/*
 * Checks the short lines that teach the rules and power-ups, and the banners between stages. The
 * lesson tests run a level, cause the event that a line belongs to and read Teacher().Showing.
 * What has been seen is kept in the preferences, so tests that are not about the basic rules mark
 * those as seen before the level loads. The banner words are checked both straight from
 * StageBanner.TextsFor and on the panels of a played level.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.UI;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class LessonTests
{
    private static Lessons Teacher() => SceneObject.FindObjectOfType<Lessons>()!;

    private static string Line() => Teacher().Text!.Text;

    [Fact]
    public void The_first_level_teaches_its_rules_one_line_at_a_time_and_each_only_once()
    {
        using var run = new LevelRun(0, 0);
        Assert.True(run.Host.RunUntil(() => Teacher().Showing == Lesson.LiftScrew, 3f));
        Assert.Equal("Tap a screw to lift it", Line());
        Assert.True(Teacher().Pill!.SceneObject.ActiveSelf);
        // The line is marked as seen while it is still showing, so leaving the level early does
        // not bring it back.
        Assert.True(SeenOnce.Seen(Runtime.Current.Prefs, Lessons.SeenName(Lesson.LiftScrew)));

        run.Tap(run.Screw(0, FixtureLevels.RoundScrew));
        Assert.True(run.Host.RunUntil(() => Teacher().Showing == Lesson.PlaceScrew, 3f));
        Assert.Equal("Now tap a free hole to put it there", Line());
        run.Tap(run.Hole(0, FixtureLevels.SpareHole));
        Assert.True(run.Host.RunUntil(() => Teacher().Showing == Lesson.BoardFalls, 5f));
        Assert.Equal(1, run.Game.TotalNoOfPlanks);
        // With no further move the line has to go by itself within MaxSeconds; the extra second is
        // slack.
        Assert.True(run.Host.RunUntil(() => Teacher().Showing is null, Lessons.MaxSeconds + 1f));

        // The plank still lies over hole 4: the next lift names that rule.
        run.Tap(run.Screw(0, 1));
        Assert.True(run.Host.RunUntil(() => Teacher().Showing == Lesson.CoveredHole, 3f));
        Assert.Equal("A hole under a board cannot take a screw", Line());

        // The same level again: every line has been seen.
        run.Runtime.LoadSceneNow(GameScenes.Level);
        run.Host.Step();
        run.Host.Advance(2f);
        // Loading and lifting are what brought up lines the first time. Both are repeated, so the
        // null below covers more than the opening line.
        run.Tap(run.Screw(0, FixtureLevels.RoundScrew));
        run.Host.Advance(2f);
        Assert.Null(Teacher().Showing);
    }

    /// <summary>
    /// Levels count from zero: in mode 0 the second and third level open with the drill's line,
    /// while the fourth level, and the second of mode 1, show none.
    /// </summary>
    [Theory]
    [InlineData(0, 1, Lesson.Drill, "DRILL makes a new hole in the back board")]
    [InlineData(0, 2, Lesson.Drill, "DRILL makes a new hole in the back board")]
    [InlineData(0, 3, null, null)]
    [InlineData(1, 1, null, null)]
    public void The_power_ups_are_introduced_on_the_first_levels_that_offer_them(int mode, int level, Lesson? expected, string? line)
    {
        using var run = new LevelRun(mode, level, beforeLoad: () =>
        {
            // The basic rules would otherwise claim the pill first and the power-up line would not
            // be the one showing.
            foreach (var rule in new[] { Lesson.LiftScrew, Lesson.PlaceScrew, Lesson.BoardFalls, Lesson.CoveredHole })
                SeenOnce.MarkSeen(Runtime.Current.Prefs, Lessons.SeenName(rule));
        });
        run.Host.Advance(1.5f);
        Assert.Equal(expected, Teacher().Showing);
        // Rows that expect no lesson are done once Showing has been found null.
        if (line is null)
            return;
        Assert.Equal(line, Line());
        Assert.Equal(Lessons.PowerUpLineY, Teacher().Pill!.AnchoredPosition.Y);
        Assert.True(run.Host.RunUntil(() => Teacher().Showing != expected, Lessons.MaxSeconds + 1f));
        // Screw removal follows on the third level, after the drill's line.
        run.Host.Step();
        // Of the rows that get this far, index 1 must show nothing more and index 2 must go on to
        // screw removal.
        Assert.Equal(level >= 2 ? Lesson.ScrewRemoval : null, Teacher().Showing);
    }

    /// <summary>
    /// The first level does not introduce screw removal by itself, so the explanation has to come
    /// at the moment the player arms it.
    /// </summary>
    [Fact]
    public void A_power_up_armed_before_its_level_is_explained_then()
    {
        using var run = new LevelRun(0, 0, beforeLoad: () =>
        {
            GameConstaint.ScrewDestroy = 1;
            foreach (var rule in new[] { Lesson.LiftScrew, Lesson.PlaceScrew, Lesson.BoardFalls, Lesson.CoveredHole })
                SeenOnce.MarkSeen(Runtime.Current.Prefs, Lessons.SeenName(rule));
        });
        run.Host.Advance(1.5f);
        Assert.Null(Teacher().Showing);
        run.Game.GetScrewdestroyVideo();
        run.Host.Step();
        Assert.Equal(Lesson.ScrewRemoval, Teacher().Showing);
        Assert.Equal("REMOVE takes a screw off the board", Line());
    }

    /// <summary>
    /// Indexes 4 and 5 of mode 0 mark the step from MAIN to HARD, while mode 1 is HARD from its
    /// first level. The bonus caption has its own wording for one board and puts the number in for
    /// more.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 0, "MAIN STAGE", "Now the main board!")]
    [InlineData(false, 0, 4, 0, "MAIN STAGE", "Now the main board!")]
    [InlineData(false, 0, 5, 0, "HARD STAGE", "Clear the main board!")]
    [InlineData(false, 1, 0, 0, "HARD STAGE", "Clear the main board!")]
    [InlineData(true, 0, 1, 1, "BONUS STAGE", "One more board to clear!")]
    [InlineData(true, 2, 9, 5, "BONUS STAGE", "5 more boards to clear!")]
    public void Banner_words_follow_the_level(bool bonus, int mode, int level, int boards, string title, string caption) =>
        Assert.Equal((title, caption), StageBanner.TextsFor(bonus, mode, level, boards));

    [Theory]
    [InlineData(0, "MAIN STAGE")]
    [InlineData(1, "HARD STAGE")]
    public void The_banners_shown_between_stages_name_the_stage_and_count_the_bonus_boards(int mode, string mainTitle)
    {
        using var run = new LevelRun(mode, 1);
        run.Host.Advance(1f);
        // The fixture's easy solution clears its main stage as well, so the same moves are played
        // twice.
        var moves = FixtureLevels.Stage(StageKind.Easy).Solution;
        run.Solve(0, moves);
        Assert.True(run.Host.RunUntil(() => run.Game.WarningPanel!.ActiveSelf, 5f));
        Assert.Equal(mainTitle, Title(run.Game.WarningPanel!));
        // Lets the banner run its course, so that the main stage takes the moves that follow.
        run.Host.Advance(6.6f);
        run.Solve(1, moves);
        Assert.True(run.Host.RunUntil(() => run.Game.BonusPanel!.ActiveSelf, 5f));
        Assert.Equal("BONUS STAGE", Title(run.Game.BonusPanel!));
        // The fixture's bonus stage has two boards.
        Assert.Equal("2 more boards to clear!", run.Game.BonusPanel!.Transform.Find("Caption")!.SceneObject.GetComponent<TextLabel>()!.Text);
    }

    /// <summary>
    /// Walks the banner's child names, so renaming Ribbon or Title breaks this lookup with a null
    /// reference.
    /// </summary>
    private static string Title(SceneObject banner) => banner.Transform.Find("Ribbon")!.Find("Title")!.SceneObject.GetComponent<TextLabel>()!.Text;
}
