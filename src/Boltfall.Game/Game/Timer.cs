using System.Globalization;
using Boltfall.Engine.Core;
using Boltfall.Engine.UI;
using Boltfall.Game.Ads;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>The level countdown: runs down in scaled time, stops play at zero and offers extra time for an ad.</summary>
public sealed class Timer : GameComponent
{
    /// <summary>Seconds the extra-time ad grants (the clock is set to this, not increased by it).</summary>
    public const float ExtraTime = 60f;

    /// <summary>Seconds left; 60 until the level start replaces it.</summary>
    public float timeRemaining = 60f;

    public bool timerIsRunning;
    public TextLabel? timerText;
    public SceneObject? RevivePannel;

    /// <summary>The level controller the countdown belongs to (set by the scene builder).</summary>
    public GameHandler? Game;

    private long lastShown = long.MinValue;

    // The texts of whole seconds up to an hour, made once: the display changes every second of play.
    private static readonly string?[] Texts = new string?[3600];

    public void StartTimer(int Time)
    {
        timerIsRunning = true;
        timeRemaining = Time;
        // Made with the level, so the frames of its play allocate nothing when the text changes.
        for (int i = Math.Min(Time, Texts.Length - 1); i >= 0; i--)
            Texts[i] ??= Format(i);
    }

    protected override void Update()
    {
        if (!timerIsRunning)
            return;
        if (Game is { IsLevelComplete: true })
        {
            // A won level has no countdown left to run out.
            timerIsRunning = false;
            return;
        }
        // A question waits for its answer: the "Free Reward" / "Watch Ad" prompt holds the clock, as the pause panel does.
        if (Services.Ads is { RewardedCanvas: { ActiveInHierarchy: true } })
            return;
        if (timeRemaining > 0f)
        {
            timeRemaining -= Runtime.Time.DeltaTime;
            DisplayTime(timeRemaining);
            return;
        }
        Runtime.Log.Info("Time has run out!");
        timeRemaining = 0f;
        timerIsRunning = false;
        DisplayTime(0f);
        RevivePannel?.SetActive(true);
        if (Game is { } gh)
            gh.Audio?.PlaySfxOnSource(gh.levelFailedClip, 1);
    }

    /// <summary>Writes the time as minutes and seconds, "{0:00}:{1:00}".</summary>
    public void DisplayTime(float timeToDisplay)
    {
        // The frame that overshoots zero shows 00:00, never "-01:-01".
        timeToDisplay = timeToDisplay > 0f ? timeToDisplay : 0f;
        // The text changes once a second; skip formatting the same text every frame.
        long key = (long)MathF.Floor(timeToDisplay / 60f) * 100 + (long)MathF.Floor(timeToDisplay % 60f);
        if (key == lastShown)
            return;
        lastShown = key;
        if (timerText is null)
            return;
        if (key >= 0 && key % 100 < 60 && key / 100 < 60)
        {
            int i = (int)(key / 100 * 60 + key % 100);
            timerText.Text = Texts[i] ??= Format(timeToDisplay);
        }
        else
            timerText.Text = Format(timeToDisplay);
    }

    /// <summary>The display text of a time in seconds.</summary>
    public static string Format(float t)
    {
        t = t > 0f ? t : 0f;
        float minutes = MathF.Floor(t / 60f);
        float seconds = MathF.Floor(t % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>The revive panel's extra-time control: asks for a rewarded ad.</summary>
    public void WatchVideoToGetTime() => RewardedRequest.Ask(Services.Ads, Services.Log, TimeReward, "Extra Time", "Extra time");

    /// <summary>Reward of the extra-time ad: the clock restarts at 60 s.</summary>
    public void TimeReward()
    {
        timerIsRunning = true;
        timeRemaining = ExtraTime;
        RevivePannel?.SetActive(false);
    }
}
