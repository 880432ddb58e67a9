using System.Collections;
using Boltfall.Engine.Sequencing;
using Boltfall.Game.Menu.Loading;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Game;

/// <summary>The ways out of a level: next, home, retry, the next mode and the pause panel.</summary>
public sealed partial class GameHandler
{
    /// <summary>Seconds the loading panel fills before a scene change.</summary>
    public const float LoadingTime = 5f;

    /// <summary>The scene's loading panel, which every way out goes through (set by the scene builder).</summary>
    public LoadingHandler? Loading;

    /// <summary>The scene's settings panel, shown as the pause panel (set by the scene builder).</summary>
    public SettingHandler? Settings;

    public void Next()
    {
        Stored.Level_Selected++;
        if (Stored.Level_Selected >= LevelsPerMode)
        {
            Stored.Level_Selected = 0;
            SetNextMode();
        }
        Loading?.ShowLoading(GameScenes.Level, false, LoadingTime);
    }

    public void Home() => Loading?.ShowLoading(GameScenes.Menu, false, LoadingTime);

    public void Retry() => Loading?.ShowLoading(GameScenes.Level, false, LoadingTime);

    public void HomeFromFail() => StartCoroutine(LeaveAfterAd(GameScenes.Menu));

    public void RetryFromFail() => StartCoroutine(LeaveAfterAd(GameScenes.Level));

    private IEnumerator LeaveAfterAd(int scene)
    {
        RequestInterstitial();
        yield return new WaitForSeconds(0.2f);
        Loading?.ShowLoading(scene, false, LoadingTime);
    }

    /// <summary>Picks a random level of the selected mode: from 1 up to, not including, one less than the level count.</summary>
    public void SetNextMode()
    {
        int count = Level_Parent[Stored.Mode_Selected].ChildCount;
        Stored.Level_Selected = Runtime.Random.Range(1, count - 1);
    }

    /// <summary>The mode-unlock panel's button: a random level of this mode, then the menu at once.</summary>
    public void PlayNextMode()
    {
        SetNextMode();
        Runtime.LoadScene(GameScenes.Menu);
    }

    /// <summary>The leaderboard panel's button: back to the win panel early.</summary>
    public void NextLevelPannel()
    {
        LeaderboardPanel?.SetActive(false);
        LevelCompeletPannel?.SetActive(true);
    }

    /// <summary>The pause button: the settings panel as pause panel; play goes on behind it.</summary>
    public void OpenSetting() => Settings?.OpenSettings("PAUSE", true);

    public void UiBtnClickSfx() => PlaySfx(btnClickClip);
}
