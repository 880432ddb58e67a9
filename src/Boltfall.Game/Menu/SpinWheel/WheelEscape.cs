using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Game.Ads;

namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>
/// Esc on the open wheel: closes the prize panel if it is up, else closes the wheel, but never while
/// a spin runs or the ad prompt is up. It sits on the wheel panel, ahead of the menu's own Esc handling.
/// </summary>
public sealed class WheelEscape : Component
{
    public SpinWheelManager? Wheel;

    /// <summary>Closes the wheel (the menu's close operation).</summary>
    public Action? Close;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (!input.GetKeyDown(Key.Escape))
            return;
        input.ConsumeKey(Key.Escape);
        if (Wheel is null || input.Blocked || AdsController.instance?.RewardedCanvas is { ActiveInHierarchy: true })
            return;
        if (Wheel.RewardPanel is { ActiveSelf: true })
        {
            Wheel.CloseRewardPanel();
            return;
        }
        if (!Wheel.IsSpinning)
            Close?.Invoke();
    }
}
