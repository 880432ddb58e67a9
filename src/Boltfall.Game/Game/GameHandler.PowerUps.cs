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

    public void GetDrillVideo()
    {
        if (GameConstaint.Drill >= 1)
        {
            if (drillBtnSelected)
                drillBtnSelected = false;
            else
            {
                drillBtnSelected = true;
                screwDestroySelected = false;
            }
            return;
        }
        AskForReward(DrillReward, "Drill Hole Power Up");
    }

    public void GetScrewdestroyVideo()
    {
        if (GameConstaint.ScrewDestroy >= 1)
        {
            if (screwDestroySelected)
                screwDestroySelected = false;
            else
            {
                screwDestroySelected = true;
                drillBtnSelected = false;
            }
            return;
        }
        AskForReward(ScrewDestroyReward, "Remove Nut Power Up");
    }

    public void DrillReward()
    {
        GameConstaint.Drill++;
        SetText();
    }

    public void ScrewDestroyReward()
    {
        GameConstaint.ScrewDestroy++;
        SetText();
    }

    /// <summary>Unlocks the hole in <see cref="AdScrew"/>: through its ad when locked, else at once.</summary>
    public void GetFreeScrewSpace()
    {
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
        AdScrew = Screw;
        GetFreeScrewSpace();
    }

    public void DrillBtnSfx() => AudioManager.instance?.PlaySfx(drillBoardClip);

    public void RemoveScrewSfx() => AudioManager.instance?.PlaySfx(screwRemoveClip);

    private void AskForReward(AdsController.OnAdSuccess reward, string reason) => RewardedRequest.Ask(Runtime.Log, reward, reason, "Rewarded");

    /// <summary>Keeps the power-up buttons and the screw progress in line with the stock, flags and screws done.</summary>
    public IEnumerator updateProgressBar()
    {
        var wait = new WaitForSeconds(ProgressPass);
        while (true)
        {
            if (GameConstaint.ScrewDestroy <= 0)
            {
                ScrewDestroyAdIcon?.SetActive(true);
                ScrewTxt?.SetActive(false);
                ScrewDestroySelected?.SetActive(false);
                screwDestroySelected = false;
            }
            else
            {
                ScrewDestroyAdIcon?.SetActive(false);
                ScrewTxt?.SetActive(true);
                ScrewDestroySelected?.SetActive(screwDestroySelected);
            }
            if (GameConstaint.Drill <= 0)
            {
                DrillBtnAdIcon?.SetActive(true);
                DrillTxt?.SetActive(false);
                DrillBtnSelected?.SetActive(false);
                drillBtnSelected = false;
            }
            else
            {
                DrillBtnAdIcon?.SetActive(false);
                DrillTxt?.SetActive(true);
                DrillBtnSelected?.SetActive(drillBtnSelected);
            }
            // A slider already at its target would only be animated onto the value it has.
            if (progressSlider is not null && progressSlider.Value != Math.Clamp(screwsDone, progressSlider.MinValue, progressSlider.MaxValue))
                progressSlider.ValueTo(screwsDone, 1f);
            yield return wait;
        }
    }
}
