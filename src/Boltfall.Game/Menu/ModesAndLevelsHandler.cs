using System.Collections;
using System.Globalization;
using System.Numerics;
using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Engine.Sequencing;
using Boltfall.Engine.Tweening;
using Boltfall.Engine.UI;
using Boltfall.Game.Ads;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Menu.Leaderboard;
using Boltfall.Game.Menu.Loading;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Menu;

/// <summary>The menu: modes, the level grid, the character walk after a win, the wallet texts and the panels.</summary>
public sealed class ModesAndLevelsHandler : GameComponent
{
    public Mode[] ModeData = Array.Empty<Mode>();
    public SceneObject? character;
    public Template? ModeBtn;
    public SceneObject? LevelBtn;
    public SceneObject? LevelSelectionPannel;
    public SceneObject? SpinWheelPanel;
    public SceneObject? ShopPanel;
    public SceneObject? LeaderboardPanel;
    public Transform? ModesParent;
    public Transform? LevelsParent;
    public TextLabel[] CoinTxt = Array.Empty<TextLabel>();
    public TextLabel? TicketTxt;
    public SceneObject[] AnimateObjs = Array.Empty<SceneObject>();
    public AudioClip? btnClickClip;
    public AudioClip? playBtnClip;

    /// <summary>The scene's loading panel, which plays a chosen level (set by the scene builder).</summary>
    public LoadingHandler? Loading;

    /// <summary>The scene's sounds (set by the scene builder).</summary>
    public AudioManager? Audio;

    /// <summary>The settings panel's handler (set by the scene builder).</summary>
    public SettingHandler? Settings;

    /// <summary>The leaderboard, filled as its panel opens (set by the scene builder).</summary>
    public LeaderboardManager? Leaderboard;

    /// <summary>Time between two refreshes of the wallet texts, seconds of scaled time.</summary>
    public const float TextRefreshSeconds = 1f;

    private Wallet? wallet;

    private int SelectedMode => Services.Progress.CheckedModeSelected(ModeData.Length);

    private int Progress(int mode) => Services.Prefs.GetInt(PlayerProgress.UnlockedLevelKey(mode), 0);

    protected override void Start()
    {
        // A stored mode that names none of the modes shows (and plays) as the first one.
        Services.Progress.CheckedModeSelected(ModeData.Length);
        SetLevels();
        SetText();
        StartCoroutine(UpdateTime());
        // The coin counter follows the wallet as it changes, at once rather than at the next refresh.
        wallet = Services.Wallet;
        if (wallet is not null)
            wallet.Changed += OnCoinsChanged;
        PlayCharacterAnim();
        AdCalls.ShowBanner(Services.Ads);
    }

    /// <summary>Number of level buttons: every child of the grid but the last.</summary>
    public int LevelButtonCount => LevelsParent is null ? 0 : Math.Max(0, LevelsParent.ChildCount - 1);

    public void SetLevels()
    {
        if (LevelsParent is null)
            return;
        int m = SelectedMode;
        int u = Progress(m);
        for (int k = 0; k < LevelButtonCount; k++)
        {
            var button = LevelsParent.GetChild(k);
            bool unlocked = CheckLevelUnlocking(k);
            var b = button.SceneObject.GetComponent<Button>();
            if (b is not null)
            {
                b.Interactable = unlocked;
                int level = k;
                // One click action per button, however often the grid is refreshed.
                b.OnClick.RemoveAllListeners();
                b.OnClick.AddListener(() => SelectLevel(level));
            }
            var label = button.GetChild(0).SceneObject.GetComponent<TextLabel>();
            if (label is not null)
                label.Text = (k + 1).ToString(CultureInfo.InvariantCulture);
            button.GetChild(1).SceneObject.SetActive(!unlocked);
            button.GetChild(2).SceneObject.SetActive(k < u);
            var image = button.SceneObject.GetComponent<Image>();
            if (image is not null && m >= 0 && m < ModeData.Length)
                image.OverrideSprite = ModeData[m].LevelImage;
        }
        var scroll = LevelsParent.SceneObject.GetComponentInParent<ScrollRect>();
        if (scroll is not null)
        {
            scroll.VerticalNormalizedPosition = u / LevelsParent.ChildCount;
            // Our grid climbs from level 1 at the bottom and is taller than its window, so the
            // position above would hide the current level (and the walk to it) from level 21 on:
            // the window is brought to the current level's tile.
            if (LevelButtonCount > 0 && LevelsParent.GetChild(CharacterSpot.Spot(u, LevelButtonCount)).SceneObject.GetComponent<RectTransform>() is { } current)
                scroll.CenterOn(current);
        }
    }

    public bool CheckLevelUnlocking(int LevelNo) => LevelNo == 0 || Progress(SelectedMode) >= LevelNo;

    public bool CheckModeUnlocking(int ModeNo)
    {
        var mode = ModeData[ModeNo];
        return mode.IsUnlockedInStart || Progress(mode.UnlockAfterWhichMode) >= mode.NoOfLevelsToUnlock;
    }

    /// <summary>Builds one mode button per mode from the template.</summary>
    public void SetModes()
    {
        if (ModeBtn is null || ModesParent is null)
            return;
        for (int i = 0; i < ModeData.Length; i++)
        {
            var obj = SceneObject.Instantiate(ModeBtn, ModesParent);
            BindModeButton(obj, i);
        }
    }

    /// <summary>Shows a mode button's lock state and binds it to its mode.</summary>
    public void BindModeButton(SceneObject obj, int mode)
    {
        bool unlocked = CheckModeUnlocking(mode);
        var b = obj.GetComponent<Button>();
        if (b is not null)
        {
            b.Interactable = unlocked;
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(() => SelectMode(mode));
        }
        var label = obj.Transform.GetChild(0).SceneObject.GetComponent<TextLabel>();
        if (label is not null)
            label.Text = "MODE " + (mode + 1).ToString(CultureInfo.InvariantCulture);
        obj.Transform.GetChild(1).SceneObject.SetActive(!unlocked);
        var image = obj.GetComponent<Image>();
        if (image is not null)
            image.OverrideSprite = ModeData[mode].ModeImage;
    }

    public void SelectMode(int ModeNo)
    {
        Services.Prefs.SetInt(Prefs.MODE_SELECTED, ModeNo);
        // Its wood is drawn on workers from now on: by the time its level opens it is ready.
        WoodArt.PreloadInBackground(ModeNo);
        LevelSelectionPannel?.SetActive(true);
        SetLevels();
    }

    public void SelectLevel(int LevelNo)
    {
        AdCalls.RequestInterstitial(Services.Ads, Services.Log);
        SelectLevelWITHOUTLevel(LevelNo);
    }

    // "Without" the interstitial: selects and loads the level with no ad first.
    public void SelectLevelWITHOUTLevel(int LevelNo)
    {
        Services.Prefs.SetInt(Prefs.LEVEL_SELECTED, LevelNo);
        if (Loading is { } loading)
        {
            loading.LoadingPannel?.SetActive(true);
            loading.StartCoroutine(loading.Loading(GameScenes.Level, false, 5f));
        }
        Audio?.PlaySfx(btnClickClip);
    }

    public void Play()
    {
        SelectLevelWITHOUTLevel(Progress(SelectedMode));
        Audio?.PlaySfx(playBtnClip);
    }

    /// <summary>After a win: the figure jumps to the level just won, then walks to the new current level.</summary>
    public void PlayCharacterAnim()
    {
        int u = Progress(SelectedMode);
        Runtime.Log.Info("Levels Unlocked = " + u.ToString(CultureInfo.InvariantCulture));
        if (u <= 0 || Services.Prefs.GetInt(Prefs.CAN_PLAY_ANIM, 0) != 1 || character is null || LevelsParent is null || LevelButtonCount == 0)
            return;
        // Progress grows without a cap; the walk stays on the grid and ends on its last level.
        int last = LevelButtonCount - 1;
        var from = LevelsParent.GetChild(Math.Min(u - 1, last)).LocalPosition;
        var to = LevelsParent.GetChild(Math.Min(u, last)).LocalPosition;
        var figure = character.Transform;
        figure.LocalMoveTo(from, 0.01f).SetEase(Ease.Linear).OnComplete(() =>
            figure.LocalMoveTo(to, 1f).SetDelay(1f).SetEase(Ease.Linear));
        Services.Prefs.SetInt(Prefs.CAN_PLAY_ANIM, 0);
    }

    public void ResetAnimObjs()
    {
        foreach (var o in AnimateObjs)
        {
            Tweens.Kill(o.Transform);
            o.Transform.ScaleTo(new Vector3(0.8f), 0.2f).SetEase(Ease.Linear);
        }
    }

    public void PlayAnimOnObj(int index)
    {
        ResetAnimObjs();
        var t = AnimateObjs[index].Transform;
        Tweens.Kill(t);
        t.ScaleTo(Vector3.One, 0.2f).SetEase(Ease.Linear);
    }

    public void SetText()
    {
        // Coins still flying to the counter are already in the balance; they count as they land.
        var cash = (Services.Wallet?.Balance ?? 0) - CoinFlight.InFlight;
        string coins = cash.ToString(CultureInfo.InvariantCulture);
        foreach (var t in CoinTxt)
            t.Text = coins;
        if (TicketTxt is not null)
            TicketTxt.Text = Services.Progress.Total_Tickets.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Refreshes the wallet texts once a second for the life of the scene (the tickets have no event of their own).</summary>
    public IEnumerator UpdateTime()
    {
        var wait = new WaitForSeconds(TextRefreshSeconds);
        while (true)
        {
            SetText();
            yield return wait;
        }
    }

    protected override void OnDestroy()
    {
        if (wallet is not null)
            wallet.Changed -= OnCoinsChanged;
        wallet = null;
    }

    private void OnCoinsChanged(int balance) => SetText();

    public void OpenSetting()
    {
        ResetAnimObjs();
        Settings?.OpenSettings("SETTING", false);
    }

    public void OpenSpinWheel()
    {
        ResetAnimObjs();
        SpinWheelPanel?.SetActive(true);
    }

    public void CloseSpinWheel() => SpinWheelPanel?.SetActive(false);

    public void OpenLeaderboard()
    {
        ResetAnimObjs();
        Leaderboard?.SetupLeaderboard();
        LeaderboardPanel?.SetActive(true);
    }

    public void CloseLeaderboard() => LeaderboardPanel?.SetActive(false);

    public void OpenShopPanel()
    {
        ResetAnimObjs();
        ShopPanel?.SetActive(true);
    }

    public void CloseShopPanel() => ShopPanel?.SetActive(false);

    public void UiBtnClickSfx() => Audio?.PlaySfx(btnClickClip);
}
