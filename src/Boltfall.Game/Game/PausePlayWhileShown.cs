using Boltfall.Engine.Core;

namespace Boltfall.Game.Game;

/// <summary>
/// On the level's pause panel: while it is shown, game time stands still (the countdown, the boards,
/// the stage sequences), as it does under a full-screen ad; closing it lets time run on.
/// </summary>
public sealed class PausePlayWhileShown : Component
{
    private float scaleBefore = 1f;
    private bool holding;

    protected override void OnEnable()
    {
        scaleBefore = Runtime.Time.TimeScale;
        Runtime.Time.TimeScale = 0f;
        holding = true;
    }

    protected override void OnDisable()
    {
        if (!holding)
            return;
        holding = false;
        // Leave a time scale that something else set meanwhile alone.
        if (Runtime.Time.TimeScale == 0f)
            Runtime.Time.TimeScale = scaleBefore;
    }
}
