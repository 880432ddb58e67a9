using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Platform.MobileAds;

/// <summary>
/// The ad network's presence in the frame loop: it answers requests, raises queued events, takes
/// the close control's clicks, draws the ads above everything and turns application pause and
/// resume into background and foreground events. Created on first use of the SDK; survives loads.
/// </summary>
public sealed class AdNetworkHost : Component, IOverlayRenderable
{
    /// <summary>Above every canvas of the game.</summary>
    public const int OverlaySortingOrder = 1_000_000;

    // A release this soon after the ad opened belongs to the press that opened it.
    private const float ClickGuardSeconds = 0.25f;

    internal SimulatedAdNetwork Network { get; set; } = null!;

    public int SortingOrder => OverlaySortingOrder;

    protected override void Update()
    {
        Network.Tick(Runtime.Time.DeltaTime, Runtime.Time.UnscaledDeltaTime);
        var input = Runtime.Input;
        if (Network.Presentation is { } p && p.CloseEnabled && p.Elapsed >= ClickGuardSeconds
            && (input.PointerReleasedThisFrame && p.CloseRect.Contains(Screen.CanvasToScreen(input.PointerPosition)) || ClosePressed(input)))
        {
            input.ConsumeBack();
            Network.ClosePresentation();
        }
        Network.DeliverEvents();
    }

    // Keys and gamepads close an ad too, once its close control shows: back, or a press. The ad
    // reads them past the block that keeps them from the game.
    private static bool ClosePressed(InputState input) =>
        input.OverlayKeyDown(Key.Escape) || input.OverlayKeyDown(Key.Backspace) || input.OverlayKeyDown(Key.PadEast)
        || input.OverlayKeyDown(Key.Enter) || input.OverlayKeyDown(Key.Space) || input.OverlayKeyDown(Key.PadSouth);

    protected override void OnApplicationPause(bool paused) =>
        Network.RaiseAppState(paused ? AppState.Background : AppState.Foreground);

    public void Render(IRenderer renderer) => AdArtwork.Draw(renderer, Network);
}
