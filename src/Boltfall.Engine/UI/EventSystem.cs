using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.UI;

/// <summary>
/// Routes pointer input to user-interface elements and answers "is the pointer over UI". Runs in
/// the input phase of each frame: hover and press feedback of buttons, clicks (press and release
/// over the same interactable button), drag and wheel scrolling of scroll views. A drag that moves
/// further than <see cref="DragThreshold"/> scrolls and clicks nothing. While the input is blocked
/// by a host overlay nothing is hit.
/// </summary>
public sealed class EventSystem(Runtime runtime)
{
    private readonly UiRaycaster raycaster = new();
    private Button? hitButton;
    private Button? pressed;
    private ScrollRect? dragScroll;
    private bool pressActive;
    private bool dragging;
    private Vector2 pressPoint;
    private Vector2 lastPoint;

    internal Runtime Runtime { get; } = runtime;

    /// <summary>Canvas units the pointer must move before a press turns into a drag.</summary>
    public float DragThreshold { get; set; } = 20f;

    /// <summary>The raycast target under the pointer this frame, or null.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>True when the pointer is over a user-interface element this frame.</summary>
    public bool IsPointerOverUI() => HoveredGraphic is not null;

    /// <summary>The top-most raycast target under a canvas point, or null.</summary>
    public Graphic? Raycast(Vector2 canvasPoint) => raycaster.Raycast(Runtime, canvasPoint);

    internal void Process()
    {
        var input = Runtime.Input;
        if (input.Blocked)
        {
            HoveredGraphic = null;
            hitButton = null;
            EndPress();
            return;
        }
        var point = input.PointerPosition;
        var hit = raycaster.Raycast(Runtime, point);
        HoveredGraphic = hit;
        hitButton = hit?.GetComponentInParent<Button>();
        Button? clicked = null;

        if (input.PointerPressedThisFrame)
        {
            input.PointerOverUI = hit is not null;
            pressActive = true;
            pressed = IsLiveInteractable(hitButton) ? hitButton : null;
            dragScroll = hit?.GetComponentInParent<ScrollRect>();
            dragging = false;
            pressPoint = lastPoint = point;
        }
        if (pressActive && input.PointerHeld && Component.Alive(dragScroll))
        {
            if (!dragging && Vector2.Distance(point, pressPoint) > DragThreshold)
            {
                dragging = true;
                pressed = null;
                lastPoint = point;
            }
            if (dragging)
            {
                dragScroll!.ScrollBy(point.Y - lastPoint.Y);
                lastPoint = point;
            }
        }
        if (input.PointerReleasedThisFrame && pressActive)
        {
            if (!dragging && IsLiveInteractable(pressed) && ReferenceEquals(pressed, hitButton))
                clicked = pressed;
            EndPress();
        }
        if (input.WheelDelta != 0f && hit?.GetComponentInParent<ScrollRect>() is { } wheelScroll)
            wheelScroll.ScrollBy(-input.WheelDelta * wheelScroll.ScrollSensitivity);

        clicked?.OnClick.Invoke(Runtime);
    }

    /// <summary>The feedback state a button shows now.</summary>
    internal ButtonState StateOf(Button button)
    {
        if (!button.Interactable)
            return ButtonState.Disabled;
        if (!ReferenceEquals(hitButton, button))
            return ButtonState.Normal;
        if (pressActive && Runtime.Input.PointerHeld)
            return ReferenceEquals(pressed, button) ? ButtonState.Pressed : ButtonState.Normal;
        return ButtonState.Highlighted;
    }

    private static bool IsLiveInteractable(Button? b) => Component.Alive(b) && b!.IsActiveAndEnabled && b.Interactable;

    private void EndPress()
    {
        pressActive = false;
        pressed = null;
        dragScroll = null;
        dragging = false;
    }
}
