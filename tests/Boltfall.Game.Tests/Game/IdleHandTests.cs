/*
 * Plays the easy stage of shipped levels by following the idle hand alone, which ties the hand to
 * the moves found by the dead-end search. Each round waits for a verdict through
 * DeadEndTests.Searched, lets the idle time run out, then taps the screw and the hole that the
 * hand shows. It ends when the stage is cleared.
 */
using Boltfall.Engine.Core;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Game.Solving;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class IdleHandTests
{
    private static SceneObject Hand() => SceneObject.FindObjectOfType<HelpPointer>()!.Hand!.SceneObject;

    /// <summary>
    /// Compares both axes after taking off the hand's offset. The hand bobs up and down, so the
    /// vertical tolerance is widened by BobHeight.
    /// </summary>
    private static bool PointsAt(SceneObject target)
    {
        var a = Hand().Transform.Position;
        var b = target.Transform.Position;
        return MathF.Abs(a.X - 0.22f - b.X) < 0.01f && MathF.Abs(a.Y + 0.3f - b.Y) < HelpPointer.BobHeight + 0.01f;
    }

    // A player who waits and then does what the hand shows clears a shipped stage, and the hand
    // shows nothing before the wait is over.
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 9)]
    [InlineData(2, 16)]
    public void After_idle_seconds_the_hand_leads_through_a_shipped_stage(int mode, int level)
    {
        using var run = new LevelRun(mode, level, levels: LevelLibrary.All());
        var watch = DeadEndTests.Watch();
        // Kept for the failure message, since the game's own count falls as boards drop.
        int boards = run.Game.TotalNoOfPlanks;
        for (int move = 0; move < 40; move++)
        {
            // Searched gives null once the easy stage is done, and that ends the loop. The limit
            // of 40 moves stops a hand that leads in circles.
            if (DeadEndTests.Searched(run, () => run.Game.ezLevelDone) is not { } verdict)
                break;
            Assert.True(verdict.Verdict == PositionVerdict.Clearable, $"move {move}: {verdict}");
            // Part of the idle time has already passed while the search ran. With a limit of 10
            // and 2 idle, this advances 7 to reach 9, where the hand is still hidden; the next 1.1
            // reaches 10.1.
            run.Host.Advance(HelpPointer.IdleSeconds - watch.IdleSeconds - 1f);
            Assert.False(Hand().ActiveSelf);
            run.Host.Advance(1.1f);
            Assert.True(Hand().ActiveSelf, $"move {move}: idle {watch.IdleSeconds}, {watch.Verdict}, key {watch.Position?.Key}");
            var screw = FindScrew(run, watch);
            Assert.True(PointsAt(screw));

            run.Tap(screw);
            run.Host.Step();
            // Asked again after the lift, because the hand now has to show the hole for the screw
            // in hand.
            var hole = watch.NextMove()!.Value.Hole.SceneObject;
            Assert.True(PointsAt(hole));
            run.Tap(hole);
            run.Host.Advance(0.4f);
            Assert.False(Hand().ActiveSelf);
        }
        Assert.True(run.Game.ezLevelDone, $"the easy stage of {boards} boards was not cleared");
        Assert.False(watch.NoMovesPanel!.ActiveSelf);
    }

    private static SceneObject FindScrew(LevelRun run, DeadEndWatch watch) => watch.NextMove()!.Value.Screw.SceneObject;
}
