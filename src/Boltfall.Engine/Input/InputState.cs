using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.Input;

/// <summary>
/// Pointer and key state of the frame. The host (window or headless) writes the raw state with
/// <see cref="SetPointer"/> and <see cref="SetKey"/>; the frame derives the edges. Positions are in
/// canvas units: the 1080×1920 portrait reference, origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    private readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysPressedLatch = new bool[Enum.GetValues<Key>().Length];
    private bool rawDown;
    private bool pressLatch;
    private bool releaseLatch;
    private bool prevDown;
    private float rawWheel;
    private bool blockedAtFrameStart;
    private bool overlayPress;
    private Vector2 rawPointer;
    private bool rawPointerMoved;
    private Vector2? injectedTap;
    private bool pointerKnown;

    /// <summary>Pointer position in canvas units.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The primary pointer is held.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>A press of the primary pointer began in this frame.</summary>
    public bool PointerPressedThisFrame { get; private set; }

    /// <summary>The primary pointer was released in this frame.</summary>
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Wheel movement of this frame, in notches (positive = away from the user).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>True while a host overlay (an ad shown by the platform) takes the pointer and the keys.</summary>
    public bool Blocked { get; set; }

    /// <summary>
    /// Set by a platform overlay that lies over the game without blocking it (a banner ad): a press
    /// at a canvas point for which it answers true belongs to the overlay and never reaches the game.
    /// </summary>
    public Func<Vector2, bool>? OverlayTakesPress { get; set; }

    /// <summary>The press of this frame lies over a user-interface element.</summary>
    public bool PointerOverUI { get; internal set; }

    /// <summary>The real pointer moved or was pressed in this frame (an injected tap does not count).</summary>
    public bool PointerMovedThisFrame { get; private set; }

    /// <summary>The device of the latest press or pointer movement.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Pointer;

    /// <summary>Esc, Backspace or the gamepad's east button went down in this frame: "go back".</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetKeyDown(Key.Backspace) || GetKeyDown(Key.PadEast);

    /// <summary>
    /// Writes the raw pointer state; presses and releases between frames are not lost. A host whose
    /// play area moved under a still mouse passes <paramref name="moved"/> false: no movement by the player.
    /// </summary>
    public void SetPointer(Vector2 canvasPosition, bool down, bool moved = true)
    {
        // The host's first report is where the pointer rests, not a movement.
        if (down && !rawDown || pointerKnown && moved && canvasPosition != rawPointer)
        {
            rawPointerMoved = true;
            LastDevice = InputDevice.Pointer;
        }
        pointerKnown = true;
        rawPointer = canvasPosition;
        PointerPosition = canvasPosition;
        if (down && !rawDown)
            pressLatch = true;
        if (!down && rawDown)
            releaseLatch = true;
        rawDown = down;
    }

    public void AddWheel(float notches) => rawWheel += notches;

    public void SetKey(Key key, bool down)
    {
        if (down && !keysDown[(int)key])
        {
            keysPressedLatch[(int)key] = true;
            LastDevice = key >= Key.PadUp ? InputDevice.Gamepad : InputDevice.Keyboard;
        }
        keysDown[(int)key] = down;
    }

    /// <summary>The key is held; never while an overlay blocks the game.</summary>
    public bool GetKey(Key key) => !KeysHidden && keysDown[(int)key];

    /// <summary>The key went down in this frame; never while an overlay blocks the game.</summary>
    public bool GetKeyDown(Key key) => !KeysHidden && keysPressedLatch[(int)key];

    /// <summary>For the overlay that blocks the game (a full-screen ad): the key went down in this frame, blocked or not.</summary>
    public bool OverlayKeyDown(Key key) => keysPressedLatch[(int)key];

    // Keys of a frame that began under an overlay stay its own, also after it closes in that frame.
    private bool KeysHidden => Blocked || blockedAtFrameStart;

    /// <summary>Consumes a key press so that only one handler acts on it.</summary>
    public void ConsumeKey(Key key) => keysPressedLatch[(int)key] = false;

    /// <summary>Consumes every "go back" press of the frame.</summary>
    public void ConsumeBack()
    {
        ConsumeKey(Key.Escape);
        ConsumeKey(Key.Backspace);
        ConsumeKey(Key.PadEast);
    }

    /// <summary>
    /// Makes this frame see a tap (press and release) at a canvas point, as a touch there would be:
    /// how a key press acts on the focused element. Call before the user interface takes the frame's input.
    /// </summary>
    public void InjectTap(Vector2 canvasPoint)
    {
        if (Blocked)
            return;
        injectedTap = canvasPoint;
        PointerPosition = canvasPoint;
        PointerPressedThisFrame = true;
        PointerReleasedThisFrame = true;
        PointerHeld = false;
    }

    internal void BeginFrame(Camera? camera)
    {
        _ = camera;
        blockedAtFrameStart = Blocked;
        if (Blocked)
        {
            PointerPressedThisFrame = false;
            PointerReleasedThisFrame = releaseLatch;
            PointerHeld = false;
            WheelDelta = 0f;
        }
        else
        {
            PointerPressedThisFrame = pressLatch || (rawDown && !prevDown);
            if (PointerPressedThisFrame && OverlayTakesPress?.Invoke(PointerPosition) == true)
            {
                // The overlay's press: the game sees neither it nor the hold that follows.
                PointerPressedThisFrame = false;
                overlayPress = true;
            }
            else if (PointerPressedThisFrame || !rawDown)
                overlayPress = false;
            PointerReleasedThisFrame = releaseLatch;
            PointerHeld = rawDown && !overlayPress;
            WheelDelta = rawWheel;
        }
        pressLatch = false;
        releaseLatch = false;
        rawWheel = 0f;
        prevDown = rawDown;
        PointerOverUI = false;
        PointerMovedThisFrame = rawPointerMoved && !Blocked;
        rawPointerMoved = false;
        if (injectedTap is not null)
        {
            // The frame after an injected tap reads the real pointer again.
            PointerPosition = rawPointer;
            injectedTap = null;
        }
    }

    internal void EndFrame()
    {
        for (int i = 0; i < keysPressedLatch.Length; i++)
        {
            keysPressedLatch[i] = false;
        }
    }
}
