using System.Collections;
using Boltfall.Engine.Core;
using Boltfall.Engine.Sequencing;
using Boltfall.Engine.Storage;
using Boltfall.Game.Menu.Leaderboard;
using Boltfall.Game.Platform;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>Stage counting, the timed stage transitions and the level's outcome.</summary>
public sealed partial class GameHandler
{
    /// <summary>Coins a won level pays.</summary>
    public const int WinCoins = 100;

    /// <summary>The scene's trophy list, shown after every second win (set by the scene builder).</summary>
    public LeaderboardManager? Leaderboard;

    public void PlankEasyFree()
    {
        TotalNoOfPlanks--;
        if (TotalNoOfPlanks <= 0)
            EzComplete();
    }

    public void PlankFree()
    {
        TotalNoOfPlanksHARD--;
        if (TotalNoOfPlanksHARD > 0)
            return;
        if (Stored.Level_Selected % 2 == 1)
            BonusStart();
        else
        {
            StopCountdown();
            LevelComplete();
        }
    }

    public void PlankBonusFree()
    {
        TotalNoOfPlanksBonus--;
        if (TotalNoOfPlanksBonus > 0)
            return;
        StopCountdown();
        LevelComplete();
    }

    private void StopCountdown()
    {
        if (timer is not null)
            timer.timerIsRunning = false;
    }

    /// <summary>The easy stage is cleared: the main stage follows after its 6.5 s transition.</summary>
    public void EzComplete()
    {
        ezLevelDone = true;
        WarningPanel?.SetActive(true);
        PlayCelebration();
        StartCoroutine(StageTransition(toStage: 1, GameTags.Plank, WarningPanel));
    }

    /// <summary>The main stage of an odd level is cleared: the bonus stage follows after its transition.</summary>
    public void BonusStart()
    {
        bonusLevelDone = true;
        BonusPanel?.SetActive(true);
        PlayCelebration();
        StartCoroutine(StageTransition(toStage: 2, GameTags.PlankBonus, BonusPanel));
    }

    private IEnumerator StageTransition(int toStage, string boardTag, SceneObject? banner)
    {
        yield return new WaitForSeconds(0.5f);
        WarningSFX?.SetActive(true);
        yield return new WaitForSeconds(1f);
        CompleteParticles?.Stop();
        CompleteParticles?.SceneObject.SetActive(false);
        progressSlider?.SceneObject.SetActive(false);
        yield return new WaitForSeconds(2.5f);
        WarningSFX?.SetActive(false);
        yield return new WaitForSeconds(1.5f);
        var level = CurrentLevel;
        level.SceneObject.SetActive(true);
        level.GetChild(toStage - 1).SceneObject.SetActive(false);
        level.GetChild(toStage).SceneObject.SetActive(true);
        screwsTotal = level.GetChild(toStage).GetChild(1).ChildCount;
        int boards = SceneObject.CountWithTag(boardTag);
        if (toStage == 1)
            TotalNoOfPlanksHARD = boards;
        else
            TotalNoOfPlanksBonus = boards;
        banner?.SetActive(false);
        yield return new WaitForSeconds(1f);
        if (toStage == 1)
        {
            levelBar?.SetActive(true);
            BarIcon1?.SetActive(true);
            BarIcon2?.SetActive(true);
        }
        else
        {
            levelBar?.SetActive(false);
            progressSlider?.SceneObject.SetActive(true);
        }
        ResetSlider();
    }

    private void PlayCelebration()
    {
        if (CompleteParticles is null)
            return;
        CompleteParticles.SceneObject.SetActive(true);
        CompleteParticles.Play();
    }

    /// <summary>The level is won: coins, mode progress, ad, sound, effects and the result panels.</summary>
    public void LevelComplete()
    {
        if (IsLevelComplete)
            return;
        RequestInterstitial();
        IsLevelComplete = true;
        // Won is won: the countdown stops for good, and a revive panel that the last board beat closes.
        if (timer is not null)
        {
            timer.timerIsRunning = false;
            timer.RevivePannel?.SetActive(false);
        }
        Pulse(HapticPattern.Success);
        // The win's coins and the progress they pay for reach the disk together or not at all.
        int won = Stored.Unlocked_Level + 1;
        var record = new PrefWrites().SetInt(PlayerProgress.UnlockedLevelKey(Stored.Mode_Selected), won);
        if (won > LevelsPerMode)
            record.SetInt(Prefs.LEVEL_SELECTED, 0);
        // The trophy is the win's, not the leaderboard's: a player who leaves or quits before
        // the leaderboard comes up still has it.
        if (EarnsTrophy(won))
            record.SetInt(Prefs.TROPHIES, Services.Prefs.GetInt(Prefs.TROPHIES, 0) + 1);
        record.SetInt(Prefs.CAN_PLAY_ANIM, 1);
        Wallet.Pay(Services, WinCoins, CoinSource.Win, record);
        SetText();
        if (Stored.Mode_Selected < Level_Parent.Length - 1)
            ModeUnlockPannel?.SetActive(true);
        Complete?.SetActive(true);
        StartCoroutine(ShowLeaderboard());
        Audio?.PlaySfxOnSource(levelCompleteClip, 1);
        PlayCelebration();
    }

    /// <summary>The level is lost (after the player declines extra time).</summary>
    public void LevelFailed()
    {
        // A won level cannot be lost: a give-up that arrives after the win changes nothing.
        if (IsLevelComplete)
            return;
        RequestInterstitial();
        Audio?.PlaySfxOnSource(levelFailedClip, 1);
        LevelFailedPannel?.SetActive(true);
    }

    /// <summary>After a win: the win panel, and on every even mode progress the trophy leaderboard.</summary>
    public IEnumerator ShowLeaderboard()
    {
        Complete?.SetActive(false);
        yield return new WaitForSeconds(2f);
        SetResultButtons(false);
        LeaderboardPanel?.SetActive(false);
        LevelCompeletPannel?.SetActive(true);
        yield return new WaitForSeconds(1f);
        // The win stored the trophy the leaderboard shows.
        if (EarnsTrophy(Stored.Unlocked_Level))
        {
            yield return new WaitForSeconds(2f);
            LeaderboardPanel?.SetActive(true);
            Leaderboard?.SetupLeaderboard();
            yield return new WaitForSeconds(4f);
        }
        SetResultButtons(true);
        LeaderboardPanel?.SetActive(false);
    }

    // Every second win of a mode earns a trophy: the one that leaves its progress even.
    private static bool EarnsTrophy(int progress) => progress % 2 == 0;

    private void SetResultButtons(bool interactable)
    {
        if (NextBtn is not null)
            NextBtn.Interactable = interactable;
        if (HomeBtn is not null)
            HomeBtn.Interactable = interactable;
    }
}
