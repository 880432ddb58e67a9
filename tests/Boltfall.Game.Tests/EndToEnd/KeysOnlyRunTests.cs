using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Platform;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;
using Xunit.Abstractions;
using static Boltfall.Game.Tests.Focus.KeyPlay;

namespace Boltfall.Game.Tests.EndToEnd;

/// <summary>
/// A new player on keys alone: the day's reward, the wheel, the first level with the drill once, a
/// pause, home, and a skin bought and selected, with no press spent on nothing.
/// </summary>
public sealed class KeysOnlyRunTests(ITestOutputHelper output)
{
    /// <summary>Presses the whole run may take, besides those that move screws.</summary>
    private const int MostPresses = 40;

    private readonly List<string> presses = new();
    private string step = "";


    [Fact]
    public void A_fresh_start_runs_through_the_game_by_keys_in_at_most_forty_presses()
    {
        using var game = new TestGame(calendarWaiting: true, network: NetworkReachability.NotReachable);
        var host = game.Host;
        var focus = game.Runtime.Focus;
        void Count(Key key) => presses.Add(step + ":" + key);
        void Key(Key key) => Press(host, key, Count);
        void To(string name)
        {
            var button = game.Get<Button>(name);
            Assert.True(host.RunUntil(() => focus.Candidates().Any(c => ReferenceEquals(c.Target, button)), 10f), $"{name} cannot take the focus");
            Assert.True(Steer(host, button, pressed: Count), $"{step}: the ring did not reach {name} (it is on {FocusedName(game.Runtime)})");
        }
        void Enter(string name)
        {
            To(name);
            Key(Engine.Input.Key.Enter);
        }

        // The day's reward: the calendar opens over the menu with the ring on its claim button.
        step = "calendar";
        game.RunUntilScene(GameScenes.Menu);
        var calendar = game.Find("DailyRewardCanvas");
        Assert.True(host.RunUntil(() => calendar.ActiveInHierarchy, 10f));
        host.Advance(0.5f);
        Enter("ClaimBtn");
        host.Advance(1f);
        Assert.Equal(150, SaveSystem.Instance!.DataFields.totalCash);
        Enter("CloseRewardBtn");
        host.Advance(0.5f);
        if (calendar.ActiveInHierarchy)
            Key(Engine.Input.Key.Escape);
        host.Advance(0.5f);
        Assert.False(calendar.ActiveInHierarchy);

        // The wheel: its free spin, the prize collected, the wheel closed.
        step = "wheel";
        Enter("SpinWheelBtn");
        host.Advance(0.5f);
        Enter("SpinBtn");
        var collect = game.Get<Button>("CollectBtn");
        Assert.True(host.RunUntil(() => collect.SceneObject.ActiveInHierarchy && collect.Interactable, 20f));
        host.Advance(0.5f);
        Enter("CollectBtn");
        host.Advance(0.5f);
        Key(Engine.Input.Key.Escape);
        host.Advance(0.5f);
        Assert.False(game.Find("SpinWheelPanel").ActiveInHierarchy);

        // The first level: a pause and back, the drill once, the level cleared, then home.
        step = "level";
        Enter("PlayBtn");
        game.RunUntilScene(GameScenes.Level);
        host.Advance(1.5f);
        var gh = GameHandler.Instance!;
        var pause = SettingHandler.Instance!.SettingPannel!;
        Key(Engine.Input.Key.Escape);
        Assert.True(pause.ActiveInHierarchy);
        Key(Engine.Input.Key.Escape);
        Assert.False(pause.ActiveInHierarchy);

        int drillsBefore = PrefStore.GetInt("Drill", 0);
        Key(Engine.Input.Key.Q);
        host.Advance(0.3f);
        Assert.True(gh.drillBtnSelected, "the drill is not armed");
        Assert.Equal("DrillSpot", FocusedName(game.Runtime));
        Key(Engine.Input.Key.Enter);
        host.Advance(0.5f);
        Assert.False(gh.drillBtnSelected);
        // The wheel's prize is random: a drill it gave is the one used; else the help level's free one.
        Assert.Equal(Math.Max(0, drillsBefore - 1), PrefStore.GetInt("Drill", 0));

        var level = LevelLibrary.All()[0].Levels[0];
        PlayByKeys(game, 0, level.Easy!.Solution);
        Assert.True(host.RunUntil(() => Stage(1).SceneObject.ActiveInHierarchy && !Stage(0).SceneObject.ActiveInHierarchy, 10f));
        host.Advance(1.5f);
        PlayByKeys(game, 1, level.Main!.Solution);
        Assert.True(host.RunUntil(() => gh.IsLevelComplete, 15f), "the level was not won");
        Assert.True(host.RunUntil(() => gh.HomeBtn!.SceneObject.ActiveInHierarchy && gh.HomeBtn.Interactable, 20f), $"no win panel (ring on {FocusedName(game.Runtime)})");
        host.Advance(0.3f);
        step = "home";
        Enter("HomeBtn");
        game.RunUntilScene(GameScenes.Menu);
        host.Advance(1.5f);

        // A skin bought and selected with the coins of the win.
        step = "shop";
        Enter("ShopBtn");
        host.Advance(0.5f);
        Enter("BuyBoard1");
        host.Advance(0.2f);
        Assert.Equal("SelectBoard1", FocusedName(game.Runtime));
        Key(Engine.Input.Key.Enter);
        host.Advance(0.2f);
        Assert.Equal(1, SaveSystem.Instance.DataFields.selectedBoard);

        output.WriteLine($"{presses.Count} presses: {string.Join(' ', presses)}");
        Assert.True(presses.Count <= MostPresses, $"{presses.Count} presses: {string.Join(' ', presses)}");
    }

    private static Transform Stage(int stage) => GameHandler.Instance!.CurrentLevel.GetChild(stage);

    // The stored solution played by keys; these presses move screws and are not counted.
    private static void PlayByKeys(TestGame game, int stage, IReadOnlyList<MoveData> moves)
    {
        var host = game.Host;
        foreach (var m in moves)
        {
            var screw = Stage(stage).GetChild(1).GetChild(m.Screw).SceneObject.GetComponent<Focusable>()!;
            Assert.True(Steer(host, screw), $"The focus did not reach screw {m.Screw} (it is on {FocusedName(game.Runtime)}).");
            Press(host, Key.Enter);
            var holes = new List<ScrewPlaceAreaHandler>();
            Stage(stage).SceneObject.GetComponentsInChildren(holes, includeInactive: true);
            var hole = holes[m.Hole].GetComponent<Focusable>()!;
            Assert.True(Steer(host, hole), $"The focus did not reach hole {m.Hole} (it is on {FocusedName(game.Runtime)}).");
            Press(host, Key.Enter);
            host.Advance(1.5f);
        }
    }
}
