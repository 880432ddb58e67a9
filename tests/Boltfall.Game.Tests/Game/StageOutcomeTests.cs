/*
 * Wins levels and checks what the win leaves behind: flags, panels, coins, stored progress and
 * trophies. A win comes either from solving the stages by taps or, where only the outcome matters,
 * from calling LevelComplete directly. Earlier progress is stored through beforeLoad, so it is
 * there before the level scene loads. PrefStore gives the running game's view of a value, while
 * StoredInt reads the database file itself.
 */
using Boltfall.Engine.Storage;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Microsoft.Data.Sqlite;
using Boltfall.Game.Platform;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class StageOutcomeTests
{
    /// <summary>
    /// The fixture gives every kind of stage the same solution, so the easy stage's moves clear the
    /// main and bonus stages too. Its three moves take 3 × (0.4 + 1.5) = 5.7 s of game time.
    /// </summary>
    private static void ClearStage(LevelRun run, int stage) => run.Solve(stage, FixtureLevels.Stage(Boltfall.Game.Game.Levels.StageKind.Easy).Solution);

    /// <summary>
    /// Fixture levels with an odd index have a bonus stage, so of levels 0, 1 and 4 only level 1
    /// needs a third clear.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(0, 1, true, true)]
    [InlineData(2, 4, false, false)]
    public void Clearing_the_stages_wins_the_level(int mode, int level, bool bonus, bool modeUnlock)
    {
        using var run = new LevelRun(mode, level);
        run.Host.Advance(1.1f);
        ClearStage(run, 0);
        Assert.True(run.Game.ezLevelDone);
        Assert.True(run.Game.WarningPanel!.ActiveSelf);

        // The main stage is playable 6.5 s after the easy stage was cleared.
        run.Host.Advance(6.6f);
        Assert.False(run.Stage(0).SceneObject.ActiveSelf);
        Assert.True(run.Stage(1).SceneObject.ActiveSelf);
        // Each fixture stage has two boards, which gives the count of 2.
        Assert.Equal(2, run.Game.TotalNoOfPlanksHARD);
        Assert.Equal(0, run.Game.screwsDone);

        ClearStage(run, 1);
        if (bonus)
        {
            // With a bonus stage to come, clearing the main stage is not yet the win: the timer
            // runs on until the third stage is cleared.
            Assert.False(run.Game.IsLevelComplete);
            Assert.True(run.Game.timer!.timerIsRunning);
            run.Host.Advance(6.6f);
            Assert.True(run.Stage(2).SceneObject.ActiveSelf);
            Assert.True(run.Game.progressSlider!.SceneObject.ActiveSelf);
            ClearStage(run, 2);
        }

        Assert.True(run.Game.IsLevelComplete);
        Assert.False(run.Game.timer!.timerIsRunning);
        Assert.Equal(200, run.Save.totalCash);
        Assert.Equal("200", run.Game.CoinTxt!.Text);
        // Progress is kept per mode under a key ending in the mode's number, so a win in mode 2 is
        // read from UnlockedLevel2.
        Assert.Equal(1, PrefStore.GetInt("UnlockedLevel" + mode, 0));
        Assert.Equal(1, PrefStore.GetInt("CanPlayAnim", 0));
        Assert.Equal(modeUnlock, run.Game.ModeUnlockPannel!.ActiveSelf);
        Assert.Contains(HapticPattern.Success, Haptics.Pulses);

        run.Host.Advance(3.2f);
        Assert.True(run.Game.LevelCompeletPannel!.ActiveSelf);
        Assert.True(run.Game.NextBtn!.Interactable);

        // A second win in the same visit changes nothing.
        run.Game.LevelComplete();
        Assert.Equal(200, run.Save.totalCash);
        Assert.Equal(1, PrefStore.GetInt("UnlockedLevel" + mode, 0));
    }

    /// <summary>
    /// The win raises the stored progress by one, and an even result earns the trophy: 0 becomes 1
    /// without one, 1 becomes 2 with one.
    /// </summary>
    [Theory]
    [InlineData(0, false, 3f)]
    [InlineData(1, true, 9f)]
    public void Every_second_win_of_a_mode_earns_a_trophy_and_shows_the_leaderboard(int progress, bool board, float buttonsBack)
    {
        using var run = new LevelRun(0, 2, beforeLoad: () => PrefStore.SetInt("UnlockedLevel0", progress));
        run.Game.LevelComplete();
        run.Host.Advance(2.1f);
        Assert.True(run.Game.LevelCompeletPannel!.ActiveSelf);
        Assert.False(run.Game.HomeBtn!.Interactable);
        run.Host.Advance(3f);
        Assert.Equal(board, run.Game.LeaderboardPanel!.ActiveSelf);
        Assert.Equal(board ? 1 : 0, PrefStore.GetInt("TROPHIES", 0));
        Assert.Equal(!board, run.Game.HomeBtn.Interactable);
        // 5.1 s have passed by now. Without the board 3 - 5.1 + 0.1 is negative and becomes 0, as
        // the buttons are back already; with it the wait is 4 s, ending at 9.1 s.
        run.Host.Advance(Math.Max(0f, buttonsBack - 5.1f + 0.1f));
        Assert.True(run.Game.HomeBtn.Interactable);
        Assert.True(run.Game.NextBtn!.Interactable);
        Assert.False(run.Game.LeaderboardPanel.ActiveSelf);
    }

    [Fact]
    public void A_win_past_the_last_level_selects_level_zero()
    {
        // Level 29 is the last of 30, so there is no level 30 to select, though progress still
        // goes from 30 to 31. The default of -1 below tells a stored 0 from a missing key.
        using var run = new LevelRun(0, 29, beforeLoad: () => PrefStore.SetInt("UnlockedLevel0", 30));
        run.Game.LevelComplete();
        Assert.Equal(31, PrefStore.GetInt("UnlockedLevel0", 0));
        Assert.Equal(0, PrefStore.GetInt("LevelSelected", -1));
    }

    [Fact]
    public void A_win_is_on_disk_the_moment_it_happens_coins_first_then_progress_and_trophy_together()
    {
        using var run = new LevelRun(0, 2, beforeLoad: () => PrefStore.SetInt("UnlockedLevel0", 1));
        var folder = run.Runtime.DataPath;
        string? coinsWhenProgressWritten = null;
        var prefs = run.Runtime.Prefs;
        // Progress starts at 1, so the first commit that shows 2 is the win's. The save file is
        // read at that instant and must already hold the coins, which proves the order of the two
        // writes.
        prefs.Committed += () =>
        {
            if (coinsWhenProgressWritten is null && prefs.GetInt("UnlockedLevel0", 0) == 2)
                coinsWhenProgressWritten = File.ReadAllText(Path.Combine(folder, SaveSystem.FileName));
        };

        run.Game.LevelComplete();

        // No frame has ended: this is what a start after a kill at this moment finds.
        Assert.Contains("\"totalCash\": 200", coinsWhenProgressWritten);
        Assert.Contains("\"totalCash\": 200", File.ReadAllText(Path.Combine(folder, SaveSystem.FileName)));
        // A second connection sees only what has been committed, so these values do not come from
        // the game's memory.
        Assert.Equal(2, StoredInt(folder, "UnlockedLevel0"));
        Assert.Equal(1, StoredInt(folder, "TROPHIES"));
        Assert.Equal(1, StoredInt(folder, "CanPlayAnim"));
    }

    [Theory]
    [InlineData("stays", 1)]
    [InlineData("leaves for the menu", 1)]
    [InlineData("closes the game", 1)]
    [InlineData("stays after an odd win", 0)]
    public void The_trophy_a_win_earns_is_stored_even_when_the_player_leaves_before_the_leaderboard(string player, int trophies)
    {
        // Progress 0 makes this the first win, which earns nothing; the other cases start at 1 and
        // reach 2.
        int progress = player.EndsWith("odd win") ? 0 : 1;
        using var run = new LevelRun(0, 2, beforeLoad: () => PrefStore.SetInt("UnlockedLevel0", progress));
        run.Game.LevelComplete();
        // Leaves the level well before the leaderboard is due.
        run.Host.Advance(1f);

        if (player == "closes the game")
        {
            // The process ends after its quit step: no frame follows.
            run.Runtime.ApplicationQuit();
        }
        else
        {
            if (player == "leaves for the menu")
                run.Runtime.LoadSceneNow(GameScenes.Menu);
            // Runs past the leaderboard's time whether the player stayed or left, so a trophy
            // granted a second time would show.
            run.Host.Advance(10f);
        }

        Assert.Equal(trophies, PrefStore.GetInt("TROPHIES", 0));
        // A trophy never earned may have no row at all, and that counts as 0.
        Assert.Equal(trophies, StoredInt(run.Runtime.DataPath, "TROPHIES") ?? 0);
    }

    /// <summary>
    /// Returns null when the key has no row, since SQLite integers arrive as long and a missing
    /// result does not match. Pooling is off so that disposing the connection closes the file
    /// instead of keeping it open in a pool.
    /// </summary>
    private static int? StoredInt(string folder, string key)
    {
        using var c = new SqliteConnection($"Data Source={Path.Combine(folder, PrefDatabase.FileName)};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $key AND kind = 0;";
        cmd.Parameters.AddWithValue("$key", key);
        return cmd.ExecuteScalar() is long v ? (int)v : null;
    }
}
