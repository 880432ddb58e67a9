using System.Globalization;
using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Engine.UI;
using Boltfall.Game.Ads;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu.DailyRewards;

/// <summary>
/// The calendar window, on the calendar's own object: the day tiles, the claim control, the
/// countdown to the next day, the streak bar and the close controls, and a debug panel for
/// developers. It opens by itself at start-up when a day is waiting.
/// </summary>
public sealed class DailyRewardsInterface : GameComponent
{
    /// <summary>Shown while a day can be claimed, where the countdown otherwise runs.</summary>
    public const string ClaimText = "claim your reward";

    private static readonly RuntimeLocal<DailyRewardsInterface?> Instances = new();
    private static DailyRewardsInterface? instance { get => Instances.Value; set => Instances.Value = value; }

    /// <summary>The live window of the current runtime.</summary>
    public static DailyRewardsInterface? Instance => LiveInstance.IsLive(instance) ? instance : null;

    /// <summary>Parent of the tiles: child k is day k + 1.</summary>
    public SceneObject? rewardOptions;

    /// <summary>The window as a whole; hidden at creation.</summary>
    public SceneObject? canvas;

    /// <summary>Shows the debug panel (a developer option).</summary>
    public bool isDebug;

    public SceneObject? panelDebug;
    public Button? buttonAdvanceDay;
    public Button? buttonAdvanceHour;
    public Button? buttonReset;
    public Button? buttonReloadScene;

    /// <summary>The pop-up that shows what a claim paid.</summary>
    public SceneObject? panelReward;

    public Button? buttonCloseReward;
    public Button? buttonClose;
    public Button? buttonCloseWindow;

    /// <summary>Shown only while a day is claimable.</summary>
    public Button? buttonClaim;

    /// <summary>The countdown, or <see cref="ClaimText"/>.</summary>
    public TextLabel? textTimeDue;

    /// <summary>A day is claimable now.</summary>
    public bool readyToClaim;

    /// <summary>Set during a double claim, cleared at the end of every claim; not read.</summary>
    public bool DoubleCoinsToClaim;

    /// <summary>Coin animation shown by the double claim.</summary>
    public SceneObject? coinsAnimationImage;

    /// <summary>The tiles in day order; filled at the window's first run.</summary>
    public List<DailyRewardUI> dailyRewardsUI = new();

    /// <summary>The calendar on the same object.</summary>
    public DailyRewards? dailyRewards;

    /// <summary>The streak bar.</summary>
    public Image? fillbar;

    public AudioClip? rewardBtnClip;
    public AudioClip? btnClickClip;

    /// <summary>The sounds of the scene the window shows over: each menu built hands over its own (the window outlives them).</summary>
    public AudioManager? Audio;

    /// <summary>The caption over the countdown, shown while no day is claimable.</summary>
    public SceneObject? waitingCaption;

    /// <summary>The reward's coins in the pop-up (set to what a claim paid).</summary>
    public TextLabel? textRewardPaid;

    /// <summary>Called with the claimed tile and its coins once they are paid (the coins' flight to the counter).</summary>
    public Action<DailyRewardUI, int>? onCoinsPaid;

    // Declared for the scene; not read.
    public SceneObject? MainMenuUI;
    public TextLabel? textReward;
    public Image? imageReward;
    public Button? doublebuttonClaim;
    public ScrollRect? scrollRect;
    public TextLabel? rewardBtnText;

    private bool tilesBuilt;
    private long shownSecondsLeft = -1;

    protected override void Awake()
    {
        canvas?.SetActive(false);
        dailyRewards = GetComponent<DailyRewards>();
        instance = this;
    }

    protected override void OnEnable()
    {
        if (dailyRewards is null)
            return;
        dailyRewards.onClaimPrize += OnClaimPrize;
        dailyRewards.onClaimEnded += OnClaimEnded;
        dailyRewards.onInitialize += OnInitialize;
    }

    protected override void OnDisable()
    {
        if (!Alive(dailyRewards))
            return;
        dailyRewards!.onClaimPrize -= OnClaimPrize;
        dailyRewards.onClaimEnded -= OnClaimEnded;
        dailyRewards.onInitialize -= OnInitialize;
    }

    protected override void Start()
    {
        BuildTiles();
        panelDebug?.SetActive(isDebug);
        Wire(buttonClaim, () =>
        {
            Claim();
            Play(rewardBtnClip);
        });
        Wire(buttonCloseReward, () =>
        {
            panelReward?.SetActive(false);
            canvas?.SetActive(false);
            Play(btnClickClip);
        });
        Wire(buttonClose, CloseWithClick);
        Wire(buttonCloseWindow, CloseWithClick);
        WireDebug();
    }

    protected override void Update()
    {
        if (dailyRewards is not null && dailyRewards.isInitialized)
            CountdownStep();
    }

    /// <summary>Opens the window on the calendar as it stands now (the menu's calendar button).</summary>
    public void Open()
    {
        UpdateUI();
        panelReward?.SetActive(false);
        canvas?.SetActive(true);
        SnapToReward();
        if (dailyRewards is not null && dailyRewards.isInitialized)
            CountdownStep();
    }

    /// <summary>Refreshes the tiles, the claim control, the countdown text and the bar.</summary>
    public void UpdateUI()
    {
        if (dailyRewards is null)
            return;
        BuildTiles();
        dailyRewards.CheckRewards();
        ShowRewards(dailyRewards);
    }

    // The refresh on the calendar as last checked.
    private void ShowRewards(DailyRewards calendar)
    {
        bool claimable = false;
        foreach (var tile in dailyRewardsUI)
        {
            if (tile.day == calendar.availableReward)
                tile.state = DailyRewardUI.DailyRewardState.UNCLAIMED_AVAILABLE;
            else if (tile.day > calendar.lastReward)
                tile.state = DailyRewardUI.DailyRewardState.UNCLAIMED_UNAVAILABLE;
            else
                tile.state = DailyRewardUI.DailyRewardState.CLAIMED;
            tile.Refresh();
            claimable |= tile.state == DailyRewardUI.DailyRewardState.UNCLAIMED_AVAILABLE;
        }
        buttonClaim?.SceneObject.SetActive(claimable);
        waitingCaption?.SetActive(!claimable);
        if (claimable)
        {
            // The last claim's pop-up gives way to the new day's claim control.
            panelReward?.SetActive(false);
            SnapToReward();
            if (textTimeDue is not null)
                textTimeDue.Text = ClaimText;
            shownSecondsLeft = -1;
        }
        readyToClaim = claimable;
        if (fillbar is not null)
            fillbar.FillAmount = Services.Prefs.GetFloat(DailyRewards.FillKey, 0f);
    }

    /// <summary>Brings the tiles' layout up to date.</summary>
    public void SnapToReward() => rewardOptions?.GetComponent<LayoutGroup>()?.Apply();

    /// <summary>A claim listener: moves the bar and shows what the claim paid (the claim itself paid it and stored the bar).</summary>
    public void OnClaimPrize(int day)
    {
        if (dailyRewards is null)
            return;
        var reward = dailyRewards.GetReward(day);
        if (fillbar is not null)
            fillbar.FillAmount = reward.amount;
        Runtime.Log.Info("Reward = " + reward.reward.ToString(CultureInfo.InvariantCulture));
        if (textRewardPaid is not null)
            textRewardPaid.Text = DailyRewardUI.RewardText(reward, showRewardName: false);
        panelReward?.SetActive(true);
        if (day - 1 < dailyRewardsUI.Count)
            onCoinsPaid?.Invoke(dailyRewardsUI[day - 1], reward.reward);
    }

    /// <summary>Start-up display: refreshes and opens the window when a day is waiting.</summary>
    public void OnInitialize(bool error, string errorMessage)
    {
        if (error || dailyRewards is null)
            return;
        bool waiting = dailyRewards.availableReward > 0;
        UpdateUI();
        canvas?.SetActive(waiting);
        SnapToReward();
        CountdownStep();
    }

    /// <summary>Claims with the coin animation shown; pays the day's coins once, as the claim control does.</summary>
    public void DoubleRewardClaim()
    {
        coinsAnimationImage?.SetActive(true);
        DoubleCoinsToClaim = true;
        Claim();
    }

    // The claim checks the calendar at its end, so the refresh after it does not check it again.
    private void Claim()
    {
        dailyRewards?.ClaimPrize();
        readyToClaim = false;
        if (dailyRewards is null)
            return;
        BuildTiles();
        ShowRewards(dailyRewards);
    }

    // Every claim ends a double claim.
    private void OnClaimEnded() => DoubleCoinsToClaim = false;

    /// <summary>Does nothing.</summary>
    public void DoubleCoinReward()
    {
    }

    public void UiBtnClickSfx() => Play(btnClickClip);

    public void ClaimBtnSfx() => Play(rewardBtnClip);

    // Until a day is claimable the countdown runs; when it reaches zero the next day turns claimable.
    private void CountdownStep()
    {
        if (readyToClaim || dailyRewards is null)
            return;
        var t = dailyRewards.GetTimeDifference();
        if (t > TimeSpan.Zero)
        {
            // A new text only when the shown second changes.
            long left = (long)t.TotalSeconds;
            if (left != shownSecondsLeft && textTimeDue is not null)
            {
                shownSecondsLeft = left;
                textTimeDue.Text = string.Format(CultureInfo.InvariantCulture, "{0}", dailyRewards.GetFormattedTime(t));
            }
            return;
        }
        readyToClaim = true;
        UpdateUI();
        SnapToReward();
    }

    private void BuildTiles()
    {
        if (tilesBuilt || dailyRewards is null || rewardOptions is null)
            return;
        tilesBuilt = true;
        var parent = rewardOptions.Transform;
        for (int k = 1; k <= dailyRewards.rewards.Count && k - 1 < parent.ChildCount; k++)
        {
            var child = parent.GetChild(k - 1);
            var tile = child.SceneObject.GetComponent<DailyRewardUI>();
            if (tile is null)
                continue;
            child.LocalScale = new System.Numerics.Vector3(1f, 1f, 0f);
            tile.day = k;
            tile.reward = dailyRewards.GetReward(k);
            tile.Initialize();
            dailyRewardsUI.Add(tile);
        }
    }

    private void WireDebug()
    {
        Wire(buttonAdvanceDay, () =>
        {
            if (dailyRewards is null)
                return;
            dailyRewards.debugTime += TimeSpan.FromDays(1);
            UpdateUI();
        });
        Wire(buttonAdvanceHour, () =>
        {
            if (dailyRewards is null)
                return;
            dailyRewards.debugTime += TimeSpan.FromHours(1);
            UpdateUI();
        });
        Wire(buttonReset, () =>
        {
            if (dailyRewards is null)
                return;
            dailyRewards.Reset();
            dailyRewards.debugTime = TimeSpan.Zero;
            dailyRewards.lastRewardTime = DateTime.MinValue;
            readyToClaim = false;
        });
        Wire(buttonReloadScene, () => Runtime.LoadScene(Runtime.ActiveScene.Name));
    }

    private void CloseWithClick()
    {
        canvas?.SetActive(false);
        Play(btnClickClip);
    }

    private static void Wire(Button? button, Action action) => button?.OnClick.AddListener(action);

    private void Play(AudioClip? clip)
    {
        if (Alive(Audio))
            Audio!.PlaySfx(clip);
    }
}
