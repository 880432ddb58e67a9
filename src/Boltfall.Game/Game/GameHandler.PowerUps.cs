using System.Collections;
using Boltfall.Engine.Core;
using Boltfall.Engine.Sequencing;
using Boltfall.Engine.Tweening;
using Boltfall.Game.Ads;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>The drill, screw removal and locked holes, and the display of their state.</summary>
public sealed partial class GameHandler
{
    /// <summary>Seconds between passes of the progress display.</summary>
    public const float ProgressPass = 0.14f;

    public void GetDrillVideo() => Press(PowerUp.Drill);

    public void GetScrewdestroyVideo() => Press(PowerUp.ScrewDestroy);

    public void DrillReward() => GrantUse(PowerUp.Drill);

    public void ScrewDestroyReward() => GrantUse(PowerUp.ScrewDestroy);

    /// <summary>True when <paramref name="power"/> is armed and has a use in stock.</summary>
    private bool IsReady(PowerUp power) => Armed == power.Kind && Stock(power) >= 1;

    /// <summary>Uses of <paramref name="power"/> in stock.</summary>
    internal int Stock(PowerUp power) => power.StockIn(Services.Prefs);

    // A button with uses in stock arms its power-up, or takes it back; with none it asks for the ad,
    // whose reward adds a use without arming.
    private void Press(PowerUp power)
    {
        if (Stock(power) >= 1)
        {
            Armed = Armed == power.Kind ? PowerUpKind.None : power.Kind;
            return;
        }
        AskForReward(power.Reward(this), power.AdReason);
    }

    private void GrantUse(PowerUp power)
    {
        power.StoreStock(Services.Prefs, Stock(power) + 1);
        SetText();
    }

    // A use has been made: one less in stock, its sound, and it is no longer armed.
    private void Spend(PowerUp power)
    {
        power.StoreStock(Services.Prefs, Stock(power) - 1);
        SetText();
        PlaySfx(power.Sound(this));
        Armed = PowerUpKind.None;
    }

    /// <summary>Arms <paramref name="kind"/> (none: takes back the one armed), whatever was armed before.</summary>
    internal void Arm(PowerUpKind kind) => Armed = kind;

    private void SetArmed(PowerUpKind kind, bool armed)
    {
        if (armed)
            Armed = kind;
        else if (Armed == kind)
            Armed = PowerUpKind.None;
    }

    /// <summary>Unlocks the hole in <see cref="AdScrew"/>: through its ad when locked, else at once.</summary>
    public void GetFreeScrewSpace()
    {
        // A null AdScrew and an object without the component both end in null, and the call then
        // does nothing.
        var hole = AdScrew?.GetComponent<ScrewPlaceAreaHandler>();
        if (hole is null)
            return;
        if (hole.UnlockWithAd)
            hole.UnlockScrewPlaceWithAD();
        else
            hole.GiveReward();
    }

    public void WatchVideoToGetScrewSpace(SceneObject Screw)
    {
        // GetFreeScrewSpace takes its hole from this field, so it has to be set first.
        AdScrew = Screw;
        GetFreeScrewSpace();
    }

    public void DrillBtnSfx() => PlaySfx(PowerUp.Drill.Sound(this));

    public void RemoveScrewSfx() => PlaySfx(PowerUp.ScrewDestroy.Sound(this));

    private void AskForReward(AdsController.OnAdSuccess reward, string reason) => RewardedRequest.Ask(Services.Ads, Services.Log, reward, reason, "Rewarded");

    /// <summary>Keeps the power-up buttons and the screw progress in line with the stock, flags and screws done.</summary>
    public IEnumerator updateProgressBar()
    {
        var wait = new WaitForSeconds(ProgressPass);
        while (true)
        {
            foreach (var power in PowerUp.All)
                ShowButton(power);
            // A slider already at its target would only be animated onto the value it has.
            if (progressSlider is not null && progressSlider.Value != Math.Clamp(screwsDone, progressSlider.MinValue, progressSlider.MaxValue))
                progressSlider.ValueTo(screwsDone, 1f);
            yield return wait;
        }
    }

    // The ad badge while none is in stock (an armed power-up with none left is taken back), else the count and, when armed, the highlight.
    private void ShowButton(PowerUp power)
    {
        var parts = power.Parts(this);
        bool none = Stock(power) <= 0;
        parts.Ad?.SetActive(none);
        parts.Count?.SetActive(!none);
        parts.Highlight?.SetActive(!none && Armed == power.Kind);
        if (none && Armed == power.Kind)
            Armed = PowerUpKind.None;
    }
}
