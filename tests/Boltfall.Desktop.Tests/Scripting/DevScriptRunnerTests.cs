/*
 * Plays short developer scripts into a headless game and checks both their effect and their
 * warnings. Each test builds a Played, which creates a game on a temporary folder, loads one level
 * directly and starts the script's clock there. RunUntil then alternates script steps and game
 * frames until a condition holds or the given time on the runtime's clock has passed. The tests
 * read the outcome from Warnings, which the runner fills through a callback, and from game state
 * such as GameHandler.Instance.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Game;
using Boltfall.Game.Game;
using Boltfall.Game.Platform;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Scripting;

namespace Boltfall.Desktop.Tests.Scripting;

/// <summary>A developer script played into the headless game on a shipped level, as the window plays it.</summary>
public sealed class DevScriptRunnerTests
{
    /// <summary>
    /// Owns one game, its data folder and its script runner; a test must dispose it to release the
    /// preferences and the folder.
    /// </summary>
    private sealed class Played : IDisposable
    {
        private readonly TempFolder data = new();
        private readonly HeadlessHost host;
        private readonly DevScriptRunner runner;
        private readonly double start;

        public Played(int mode, int level, params string[] script)
        {
            Runtime = BoltfallGame.Create(new GameOptions { DataPath = data.Path, Log = new Log(null), Network = NetworkReachability.NotReachable });
            host = new HeadlessHost(Runtime);
            host.Step();
            // The mode and level are handed over as stored preferences, so they are set before the
            // Level scene is loaded.
            PrefStore.SetInt("ModeSelected", mode);
            PrefStore.SetInt("LevelSelected", level);
            Runtime.LoadSceneNow(GameScenes.Level);
            runner = new DevScriptRunner(DevScript.Parse(script), w => Warnings.Add((Runtime.Time.RealtimeSinceStart, w)));
            // Taken after the level has loaded, so a step at 1.5 is due 1.5 seconds into the level
            // and not into the game's run.
            start = Runtime.Time.RealtimeSinceStart;
        }

        public Runtime Runtime { get; }
        // What the steps said, with the game's second they said it at.
        public List<(double At, string Text)> Warnings { get; } = new();

        /// <summary>Frames as the window runs them: the script's due steps, then the game's frame.</summary>
        public bool RunUntil(Func<bool> condition, double seconds)
        {
            // The limit is in runtime seconds, counted anew for each call, so a second call
            // carries on with the same script and game.
            double end = Runtime.Time.RealtimeSinceStart + seconds;
            while (Runtime.Time.RealtimeSinceStart < end)
            {
                if (condition())
                    return true;
                runner.BeforeFrame(Runtime, Runtime.Time.RealtimeSinceStart - start);
                host.Step();
            }
            // Looks once more, because the last frame may have met the condition; false means the
            // time ran out.
            return condition();
        }

        public void Dispose()
        {
            // The preferences are closed before the folder that the game was given for its data is
            // disposed.
            Runtime.Prefs.Dispose();
            data.Dispose();
        }
    }

    [Fact]
    public void Steps_naming_no_screw_or_hole_say_so_and_the_script_goes_on()
    {
        // The first six steps are each out of range or not whole, and each gives one warning; the
        // seventh, at 2.5, is valid. The selected screw therefore proves that the script went on
        // past the bad ones.
        using var play = new Played(0, 2,
            "1.5 lift -1", "1.6 move -1 0", "1.7 move 0 -1", "1.8 lift 1e12", "1.9 move 0 999", "2.0 lift 0.5", "2.5 lift 0");

        Assert.True(play.RunUntil(() => GameHandler.Instance!.SelectedScrew is not null, 4));
        Assert.Equal(6, play.Warnings.Count);
        Assert.All(play.Warnings, w => Assert.Contains("the stage has screws 0 to", w.Text));
        Assert.StartsWith("line 1 (lift)", play.Warnings[0].Text);
        Assert.Equal(0, play.Runtime.Faults.Count);
    }

    [Theory]
    [InlineData("1 solve")]
    [InlineData("1 solve 0.8")]
    [InlineData("1 solve 0")]
    public void One_solve_plays_every_stage_of_the_level_to_its_win(string line)
    {
        // Level index 1 has an easy, a main and a bonus stage.
        using var play = new Played(0, 1, line);

        // The limit of 300 seconds is only a ceiling, as the run stops on the frame that completes
        // the level.
        Assert.True(play.RunUntil(() => GameHandler.Instance!.IsLevelComplete, 300), "not won; boards left: "
            + $"{GameHandler.Instance!.TotalNoOfPlanks} easy, {GameHandler.Instance.TotalNoOfPlanksHARD} main, {GameHandler.Instance.TotalNoOfPlanksBonus} bonus");
        Assert.Empty(play.Warnings);
        Assert.True(GameHandler.Instance!.bonusLevelDone);
    }

    [Fact]
    public void A_wait_for_a_scene_holds_the_script_clock_until_the_scene_is_loaded()
    {
        // The +2 counts from the moment the wait ends. The first run of 4 seconds outlasts it, so
        // a clock that ignored the wait would already have played the click and warned.
        using var play = new Played(0, 0, "0 wait scene Menu", "+2 click NoSuchButton");

        // The click would say it found nothing; in the level it is not played at all.
        Assert.False(play.RunUntil(() => play.Warnings.Count > 0, 4));
        play.Runtime.LoadSceneNow(GameScenes.Menu);
        double loaded = play.Runtime.Time.RealtimeSinceStart;
        Assert.True(play.RunUntil(() => play.Warnings.Count > 0, 4));

        var (at, text) = Assert.Single(play.Warnings);
        Assert.StartsWith("line 2 (click)", text);
        // The click is due 2 seconds after the load; the extra 0.2 leaves room for whole frames.
        Assert.InRange(at - loaded, 2, 2.2);
    }

    [Fact]
    public void A_wait_for_a_clickable_button_holds_the_click_until_a_tap_presses_it()
    {
        // NEXT shows only on the won level's panel: a click before it would find nothing.
        using var play = new Played(0, 0, "0 solve 0", "0 wait clickable NextBtn", "+0 click NextBtn");

        // The game starts on level index 0, so an index of 1 shows that the press on NEXT took
        // effect.
        Assert.True(play.RunUntil(() => GameConstaint.Level_Selected == 1, 300), "NEXT was not pressed");
        Assert.Empty(play.Warnings);
        Assert.True(GameHandler.Instance!.IsLevelComplete);
    }
}
