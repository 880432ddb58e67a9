using System.Collections;
using System.Globalization;
using System.Numerics;
using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.Sequencing;
using Boltfall.Engine.Tweening;
using Boltfall.Engine.UI;
using Boltfall.Game.Ads;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>
/// The spin wheel panel: a free spin once the last one lies ten minutes back, an ad spin before
/// that. A spin turns the wheel a random whole number of 100° steps at constant speed; the pointer's
/// trigger, not the angle, says which segment gives the prize.
/// </summary>
public sealed class SpinWheelManager : GameComponent
{
    /// <summary>Key of the last spin's local time, as text.</summary>
    public const string LastSpinTimeKey = "LAST_SWTime";

    /// <summary>Key that is 1 once the wheel was ever spun.</summary>
    public const string FirstSpinDoneKey = "FIRST_SPINDONE";

    /// <summary>
    /// Key that is 1 from a spin's start until its prize is given: a spin cut short by quitting or a
    /// crash is owed, and the wheel offers it again as a free spin.
    /// </summary>
    public const string SpinOwedKey = "WHEEL_SPIN_OWED";

    /// <summary>Seconds from one free spin to the next.</summary>
    public const int SecondsBetweenSpins = 600;

    /// <summary>Seconds of the turn back to 0° before a spin.</summary>
    public const float ResetSeconds = 0.2f;

    /// <summary>Seconds of one 100° step; the wheel turns at 200° a second.</summary>
    public const float StepSeconds = 0.5f;

    /// <summary>Degrees of one step (negative: clockwise seen from the front).</summary>
    public const float StepDegrees = -100f;

    /// <summary>Seconds between the wheel stopping and the prize.</summary>
    public const float GrantDelay = 0.5f;

    /// <summary>The text of an available free spin.</summary>
    public const string CanSpinText = "CAN SPIN";

    /// <summary>Coins of segment numbers 0 to 4.</summary>
    public static readonly int[] CoinPrizes = [100, 200, 300, 400, 500];

    /// <summary>Segment number of the extra-time prize.</summary>
    public const int TimePrize = 5;

    /// <summary>Segment number of the drill prize.</summary>
    public const int DrillPrize = 6;

    public Transform? SpinWheel;
    public Button? SpinBtn;
    public Button? SpinBtnAD;
    public Button? CloseBtn;
    public TextLabel? TimeRemTxt;

    /// <summary>
    /// Least number of steps of a spin. With the wheel's seven segments, 9 to 15 steps rest the wheel
    /// at seven angles, one inside each segment; the bounds of 10 and 15 would leave two prizes unreachable.
    /// </summary>
    public int loopsMin = 9;

    /// <summary>Exclusive upper bound of the number of steps (a spin lasts at most 7.5 s).</summary>
    public int loopsMax = 16;

    public SceneObject? RewardPanel;
    public Image? RewardIcon;
    public TextLabel? RewardTxt;

    /// <summary>A line under the prize saying what it gives.</summary>
    public TextLabel? RewardNote;

    /// <summary>Picture of each segment number.</summary>
    public Sprite[] Rewards = Array.Empty<Sprite>();

    /// <summary>The segment number most recently reported by the pointer.</summary>
    public int rewardToGive;

    public AudioClip? winClip;

    /// <summary>The scene's sound player; set by the builder.</summary>
    public AudioManager? Audio;

    /// <summary>Seconds since the last spin as of the latest countdown update.</summary>
    public float TimeBetweenSpins { get; set; }

    /// <summary>True from a spin's start until its prize is given.</summary>
    public bool IsSpinning { get; private set; }

    /// <summary>The number of 100° steps of the latest spin.</summary>
    public int LastSteps { get; private set; }

    /// <summary>Raised when a prize has been given, with its segment number and its coins (0 for none).</summary>
    public event Action<int, int>? PrizeGiven;

    /// <summary>Shown while a spin runs, hidden otherwise: Esc waits while it is up.</summary>
    public SceneObject? SpinRunning;

    private Sequence? countdown;

    protected override void OnEnable()
    {
        Show(CloseBtn, true);
        if (Services.Prefs.GetInt(FirstSpinDoneKey, 0) != 0)
        {
            StartCountdown();
            return;
        }
        Show(SpinBtn, true);
        Show(SpinBtnAD, false);
        if (TimeRemTxt is not null)
            TimeRemTxt.Text = CanSpinText;
    }

    protected override void OnDisable() => countdown = null;

    /// <summary>"hh:mm:ss" of a number of seconds, each part at least two digits.</summary>
    public static string ConvertSecondsToTimeFormat(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", seconds / 3600, seconds % 3600 / 60, seconds % 60);

    /// <summary>The once-a-second countdown; it runs until the panel closes.</summary>
    public IEnumerator UpdateTime()
    {
        var wait = new WaitForSeconds(1f);
        while (true)
        {
            RefreshCountdown();
            yield return wait;
        }
    }

    /// <summary>One countdown update: the time left or "CAN SPIN", and which spin button shows.</summary>
    public void RefreshCountdown()
    {
        var now = Services.Clock.Now;
        int elapsed = SecondsBetweenSpins;
        if (Services.Prefs.HasKey(LastSpinTimeKey))
        {
            // A stamp that cannot be read counts as no spin made yet; the next spin replaces it.
            if (SpinTimeText.TryRead(Services.Prefs.GetString(LastSpinTimeKey, ""), now, out var last))
            {
                // A last spin ahead of the clock (a clock that was ahead and is set right) counts
                // as made now: the wait never exceeds the ten minutes.
                if (last > now)
                {
                    Services.Prefs.SetString(LastSpinTimeKey, SpinTimeText.Write(now));
                    last = now;
                }
                elapsed = ElapsedSeconds(now, last);
            }
            else
                TimeBetweenSpins = float.PositiveInfinity;
        }
        else
        {
            Services.Prefs.SetString(LastSpinTimeKey, SpinTimeText.Write(now));
            Services.Prefs.Save();
            elapsed = ElapsedSeconds(now, now);
        }

        bool owed = Services.Prefs.GetInt(SpinOwedKey, 0) == 1 && !IsSpinning;
        bool free = elapsed >= SecondsBetweenSpins || owed;
        if (TimeRemTxt is not null)
            TimeRemTxt.Text = free ? CanSpinText : ConvertSecondsToTimeFormat(SecondsBetweenSpins - elapsed);
        // While the wheel turns the buttons stay hidden: a second spin would cancel the first one's prize.
        if (IsSpinning)
            return;
        Show(SpinBtn, free);
        Show(SpinBtnAD, !free);
    }

    // Whole seconds toward zero, kept where 600 minus them cannot overflow (a stamp far in the future).
    private int ElapsedSeconds(DateTime now, DateTime last)
    {
        double seconds = (now - last).TotalSeconds;
        TimeBetweenSpins = (float)seconds;
        return (int)Math.Clamp(Math.Truncate((float)seconds), -(double)(int.MaxValue - SecondsBetweenSpins), int.MaxValue);
    }

    /// <summary>
    /// The free spin. It starts the ten minutes to the next free spin, unless it is a spin owed from
    /// one cut short (that one started them already).
    /// </summary>
    public void SPIN() => Spin(movesSpinTime: Services.Prefs.GetInt(SpinOwedKey, 0) != 1);

    // The ad's reward: a spin that leaves the free spin's time where it was.
    private void SpinForAd() => Spin(movesSpinTime: false);

    private void Spin(bool movesSpinTime)
    {
        // An ad may pay out after the menu is gone.
        if (IsDestroyed)
            return;
        if (IsSpinning)
        {
            Runtime.Log.Info("A spin is already running; the new one is not started.");
            return;
        }
        // The wheel reports segments only while it is shown.
        if (!SceneObject.ActiveInHierarchy)
            SceneObject.SetActive(true);
        if (SpinWheel is null)
            return;
        IsSpinning = true;
        SpinRunning?.SetActive(true);
        Show(SpinBtn, false);
        Show(SpinBtnAD, false);
        Show(CloseBtn, false);
        var wheel = SpinWheel;
        Tweens.Kill(wheel);
        wheel.LocalRotateTo(Vector3.Zero, ResetSeconds).OnComplete(Turn);
        using (Services.Prefs.Batch())
        {
            Services.Prefs.SetInt(FirstSpinDoneKey, 1);
            if (movesSpinTime)
                Services.Prefs.SetString(LastSpinTimeKey, SpinTimeText.Write(Services.Clock.Now));
            Services.Prefs.SetInt(SpinOwedKey, 1);
        }
    }

    private void Turn()
    {
        var wheel = SpinWheel!;
        Tweens.Kill(wheel);
        LastSteps = Runtime.Random.Range(loopsMin, loopsMax);
        wheel.LocalRotateTo(new Vector3(0f, 0f, StepDegrees), StepSeconds)
            .SetEase(Ease.Linear)
            .SetLoops(LastSteps, LoopType.Incremental)
            .OnComplete(Stopped);
    }

    // The wheel has stopped and the player sees the prize: from here it is owed, also to a start
    // after a quit or kill in the pause before it is given.
    private void Stopped()
    {
        Tweens.Kill(SpinWheel!);
        OwePrize();
        Invoke(nameof(GrantReward), GrantReward, GrantDelay);
    }

    private void OwePrize()
    {
        var prize = WheelPrize.Of(rewardToGive);
        Wallet.Owe(Services, prize.Coins, prize.Record(Services.Prefs), alongside: new PrefWrites().SetInt(SpinOwedKey, 0));
    }

    /// <summary>Gives the prize of <see cref="rewardToGive"/> (as owed since the wheel stopped) and shows it.</summary>
    public void GrantReward()
    {
        IsSpinning = false;
        SpinRunning?.SetActive(false);
        // Called without a stop before it (a developer's call), the prize is owed now.
        if (!Services.Prefs.HasKey(Wallet.OwedKey))
            OwePrize();
        int paid = Wallet.PayOwed(Services);
        Show(SpinBtnAD, true);
        Show(CloseBtn, true);
        var prize = WheelPrize.Of(rewardToGive);
        if (prize.Text is not null && RewardTxt is not null)
            RewardTxt.Text = prize.Text;
        if (RewardNote is not null)
            RewardNote.Text = prize.Note;
        PrizeGiven?.Invoke(rewardToGive, prize.Coins);
        ShowRewardPanel();
        // The coins are in the balance already; the flight only shows them arriving at the counter.
        if (paid > 0 && RewardIcon?.GetComponent<RectTransform>() is { } from)
            CoinFlight.Launch(from, paid);
    }

    /// <summary>Shows the prize panel and restarts the countdown.</summary>
    public void ShowRewardPanel()
    {
        if (RewardIcon is not null && rewardToGive >= 0 && rewardToGive < Rewards.Length)
            RewardIcon.OverrideSprite = Rewards[rewardToGive];
        RewardPanel?.SetActive(true);
        Audio?.PlaySfxOnSource(winClip, 1);
        StartCountdown();
    }

    /// <summary>The prize panel's own close control.</summary>
    public void CloseRewardPanel() => RewardPanel?.SetActive(false);

    /// <summary>The ad spin: a rewarded ad whose reward is a spin (at once when offline).</summary>
    public void SPIN_AD() => RewardedRequest.Ask(Services.Ads, Services.Log, SpinForAd, "Free Spin", "Free spin ad");

    // One countdown at a time: a new one takes over from the one before, so both would show the same anyway.
    private void StartCountdown()
    {
        StopCoroutine(countdown);
        countdown = SceneObject.ActiveInHierarchy ? StartCoroutine(UpdateTime()) : null;
    }

    private static void Show(Button? button, bool shown) => button?.SceneObject.SetActive(shown);
}
