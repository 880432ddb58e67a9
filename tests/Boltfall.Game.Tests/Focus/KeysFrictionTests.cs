/*
 * Plays levels, the shop and the menu through key presses and checks where the focus ring lands
 * and what Enter sets off. Each test builds its own LevelRun, ShopFixture or TestGame, lets the
 * host run until the scene has settled, sends keys with the helpers of KeyPlay, then reads the
 * runtime's focus and the game's state. Presses come only after that wait, and a further step or
 * short advance follows where the effect needs time to show. Mode and level arguments count from
 * zero.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Engine.Physics;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Ads;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Platform.MobileAds;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;
using Boltfall.Game.Tests.Menu.Shop;
using static Boltfall.Game.Tests.Focus.KeyPlay;

namespace Boltfall.Game.Tests.Focus;

/// <summary>What a keys-only player ran into, each through the key layer.</summary>
public class KeysFrictionTests
{
    [Fact]
    public void Q_offers_only_drill_spots_whose_hole_would_take_a_screw()
    {
        // The drill stock is stored before the level loads. The test drills twice, so a stock of
        // one would not carry it to the end.
        using var run = new LevelRun(0, 1, beforeLoad: () => PrefStore.SetInt("Drill", 3));
        run.Host.Advance(1.5f);
        Press(run.Host, Key.Q);
        Assert.True(run.Game.drillBtnSelected);
        // ToHashSet takes a snapshot before the first hole is drilled. The search for an edge spot
        // below compares with this first offer, so the spot that Enter drills is ruled out there
        // too.
        var offered = run.Runtime.Focus.Candidates().Where(c => c.Target.SceneObject.Name == "DrillSpot").Select(c => c.Target.SceneObject).ToHashSet();
        Assert.NotEmpty(offered);
        Assert.Contains(run.Runtime.Focus.Focused!.SceneObject, offered);

        // Enter drills at the ring's spot, and that hole takes a screw.
        Press(run.Host, Key.Enter);
        run.Host.Advance(0.2f);
        Assert.Single(Drilled(run));
        Assert.True(Drilled(run)[0].GetComponent<ScrewPlaceAreaHandler>()!.CanPlaceScrew);

        // A spot whose middle is bare back board but that a board's edge lies beside: a tap there drills a covered hole.
        var spots = SceneObject.FindObjectOfType<LevelFocus>()!.Transform;
        // Takes the lowest spot above -2.5 that the ring did not offer although its middle shows
        // bare back board. First throws when no such spot exists, so a changed fixture board fails
        // here and not in a later assert.
        var edge = Enumerable.Range(0, spots.ChildCount).Select(i => spots.GetChild(i).SceneObject)
            .Where(s => !offered.Contains(s) && BareAt(s.Transform.Position) && s.Transform.Position.Y > -2.5f)
            .OrderBy(s => s.Transform.Position.Y).First();
        Press(run.Host, Key.Q);
        Assert.True(run.Game.drillBtnSelected);
        // The ring does not offer this spot, so only a tap can reach it.
        run.Tap(edge);
        run.Host.Advance(0.2f);
        // The tap drills all the same, which makes two holes. Last() relies on the newest hole
        // standing at the end of the list.
        Assert.Equal(2, Drilled(run).Count);
        Assert.False(Drilled(run).Last().GetComponent<ScrewPlaceAreaHandler>()!.CanPlaceScrew);

    }

    private static List<SceneObject> Drilled(LevelRun run) => run.Game.DrilledHoles;

    /// <summary>
    /// False when nothing lies at the point or when the collider found there is not the back board.
    /// Only one point is tested, so a board close beside it goes unnoticed, which is just the case
    /// the edge spot needs.
    /// </summary>
    private static bool BareAt(Vector3 p) =>
        Physics2D.OverlapPoint(new Vector2(p.X, p.Y)) is { } c && c.SceneObject.CompareTag(GameTags.BackBoard);

    // Level 17's easy stage: a screw low on the right lies 14 degrees below the line right of a screw on
    // the left, and REMOVE lies further right and below; back from that screw, DRILL lies to the left.
    [Theory]
    [InlineData(Key.Right, 180f, 756f)]
    [InlineData(Key.PadRight, 180f, 756f)]
    [InlineData(Key.Left, 756f, 180f)]
    public void On_the_board_an_arrow_goes_to_a_screw_that_way_before_a_button(Key arrow, float fromX, float toX)
    {
        // Index 16 is level 17. The layout described above belongs to the shipped levels, so the
        // library is loaded in place of the fixture's stages.
        using var run = new LevelRun(0, 16, levels: LevelLibrary.All());
        run.Host.Advance(1.5f);
        run.Runtime.Focus.ShowRing();
        var screws = run.Runtime.Focus.Candidates().Where(c => c.Target.GetComponent<ScrewHandler>() is not null).ToList();
        // Screws are told apart by the centre of their focus bounds, within 1 of the given X and
        // below 700 in Y. Single throws on no match or on two, so a moved screw is noticed before
        // the arrow is tried.
        var from = screws.Single(c => MathF.Abs(c.Bounds.Center.X - fromX) < 1f && c.Bounds.Center.Y < 700f);
        var to = screws.Single(c => MathF.Abs(c.Bounds.Center.X - toX) < 1f && c.Bounds.Center.Y < 700f);
        Assert.True(run.Runtime.Focus.Focus(from.Target));

        Press(run.Host, arrow);
        Assert.Same(to.Target, run.Runtime.Focus.Focused);
    }

    /// <summary>
    /// The button is visible before it can be used. Enter pressed in that gap must neither start
    /// the next level nor be kept for later.
    /// </summary>
    [Fact]
    public void The_win_panel_s_ring_waits_for_next_and_an_early_enter_opens_nothing()
    {
        using var run = new LevelRun(0, 2);
        run.Host.Advance(1.5f);
        run.Solve(0, FixtureLevels.Stage(StageKind.Easy).Solution);
        // The main stage's moves may start only when its board is active and the banner between
        // the stages has gone.
        Assert.True(run.Host.RunUntil(() => run.Game.ezLevelDone && run.Stage(1).SceneObject.ActiveSelf && !run.Game.WarningPanel!.ActiveSelf, 20f));
        run.Solve(1, FixtureLevels.Stage(StageKind.Main).Solution);
        Assert.True(run.Host.RunUntil(() => run.Game.LevelCompeletPannel!.ActiveSelf, 20f));
        var next = run.Game.NextBtn!;
        Assert.False(next.Interactable);

        Press(run.Host, Key.Enter);
        Press(run.Host, Key.Enter);
        Assert.NotEqual("PlayNextMode", FocusedName(run.Runtime));
        Assert.Equal(GameScenes.Level, run.Runtime.ActiveScene.BuildIndex);
        Assert.False(run.Find("LoadingPannel").ActiveInHierarchy);

        // Once the button can be used the ring must come to it without a key press; the short
        // advance gives the focus time to follow.
        Assert.True(run.Host.RunUntil(() => next.Interactable, 20f));
        run.Host.Advance(0.2f);
        Assert.Same(next, run.Runtime.Focus.Focused);
    }

    [Fact]
    public void In_the_shop_the_ring_stays_on_the_card_after_select()
    {
        // The cash has to pay for board 2, because the test goes on from the bought card, whose
        // button is then SelectBoard2.
        using var f = new ShopFixture(record: r => r.totalCash = 300);
        var host = f.Game.Host;
        Assert.True(Steer(host, f.Game.Get<Button>("ShopBtn")));
        Press(host, Key.Enter);
        host.Step();
        Assert.True(Steer(host, f.Game.Get<Button>("BuyBoard2")));
        Press(host, Key.Enter);
        host.Step();
        Assert.Equal("SelectBoard2", FocusedName(f.Game.Runtime));

        Press(host, Key.Enter);
        host.Step();
        Assert.Equal(2, f.Record.selectedBoard);
        var card = f.Game.Find("CardBoard2").Transform;
        // Any object inside the card will do, so the check does not depend on which of its buttons
        // holds the ring after the selection.
        Assert.True(Within(f.Game.Runtime.Focus.Focused!.Transform, card), FocusedName(f.Game.Runtime));
        // A second Enter buys nothing.
        int cash = f.Record.totalCash;
        Press(host, Key.Enter);
        host.Step();
        Assert.Equal(cash, f.Record.totalCash);
    }

    /// <summary>
    /// Climbs from t through its parents and compares references. It starts at t itself, so the
    /// root counts as within itself, and a chain that ends without meeting the root gives false.
    /// </summary>
    private static bool Within(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, root))
                return true;
        }
        return false;
    }

    [Fact]
    public void On_a_fresh_menu_up_from_play_goes_to_the_one_open_level_tile()
    {
        using var game = new TestGame(GameScenes.Menu);
        game.Host.Advance(1f);
        Assert.Equal("PlayBtn", FocusedName(game.Runtime));

        Press(game.Host, Key.Up);
        Assert.Equal("Level1", FocusedName(game.Runtime));
    }

    [Fact]
    public void The_countdown_waits_while_the_rewarded_ad_prompt_asks()
    {
        // No drill stock is set here, so Q leads to the offer of a rewarded ad. That needs the
        // game online, an ad network that fills each request, and a wait beyond the ads' start-up
        // delay.
        using var run = new LevelRun(0, 1, online: true);
        SimulatedAdNetwork.For(run.Runtime).FillRate = 1f;
        run.Host.Advance(AdsController.StartUpDelay + 1f);
        var timer = run.Game.timer!;
        Press(run.Host, Key.Q);
        Assert.True(AdsController.instance!.RewardedCanvas.ActiveInHierarchy);
        float asked = timer.timeRemaining;

        run.Host.Advance(3f);
        // Exact equality is meant: not one frame of these three seconds may be taken off the
        // countdown.
        Assert.Equal(asked, timer.timeRemaining);
        Press(run.Host, Key.Escape);
        run.Host.Advance(1f);
        // One second after the prompt is closed about one second is gone: from 100 the timer may
        // read 98.8 to 99.1. A countdown that stayed stopped, or that made up for the three
        // seconds, would fall outside.
        Assert.InRange(timer.timeRemaining, asked - 1.2f, asked - 0.9f);
    }
}
