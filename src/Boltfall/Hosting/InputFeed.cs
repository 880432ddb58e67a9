using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Input;
using Boltfall.Windowing;
using Raylib_cs;

namespace Boltfall.Hosting;

/// <summary>
/// Hands the window's mouse, keys and gamepad to the game: the left button is the primary touch, in
/// canvas units; the first connected gamepad's buttons and left stick become the game's pad keys.
/// </summary>
internal sealed class InputFeed(IGamepadSlots? gamepads = null)
{
    private static readonly (KeyboardKey From, Key To)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.W, Key.W),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.Q, Key.Q),
        (KeyboardKey.E, Key.E),
    ];

    private static readonly (GamepadButton From, Key To)[] PadMap =
    [
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft),
        (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.RightFaceDown, Key.PadSouth),
        (GamepadButton.RightFaceRight, Key.PadEast),
        (GamepadButton.LeftTrigger1, Key.PadLeftShoulder),
        (GamepadButton.RightTrigger1, Key.PadRightShoulder),
    ];

    /// <summary>Seconds after the window opens in which the pointer's reported position settles.</summary>
    private const double SettleSeconds = 1.5;

    /// <summary>Pixels the mouse can go in one frame under a hand; a longer step is a report, not a movement.</summary>
    private const float JumpPixels = 160f;

    private readonly HashSet<KeyboardKey> pressed = new();
    private readonly IGamepadSlots pads = gamepads ?? new RaylibGamepads();
    private bool[] padConnected = [];
    private readonly bool[] keyState = new bool[Enum.GetValues<Key>().Length];
    private bool pressOnPlayArea;
    private System.Numerics.Vector2 lastMouse = new(float.NaN);

    /// <summary>F11 went down since the last feed.</summary>
    public bool FullscreenToggled { get; private set; }

    public void Feed(InputState input, Letterbox box, Log? log = null)
    {
        var mouse = Raylib.GetMousePosition();
        var canvas = box.WindowToCanvas(mouse);
        bool click = Raylib.IsMouseButtonPressed(MouseButton.Left);
        // A press that starts on a bar is no touch at all, even when dragged onto the play area.
        if (click)
            pressOnPlayArea = box.Contains(mouse);
        if (click && pressOnPlayArea)
            input.SetPointer(canvas, true);
        // Only the player's hand moves the pointer: a window placed or resized under a still mouse
        // does not, nor the first position the window system reports while the window opens, nor
        // a single jump across the screen (a late first report; a real movement goes on in small steps).
        var onScreen = mouse + Raylib.GetWindowPosition();
        float step = System.Numerics.Vector2.Distance(onScreen, lastMouse);
        bool moved = step > 0f && step < JumpPixels && Raylib.GetTime() > SettleSeconds;
        lastMouse = onScreen;
        input.SetPointer(canvas, pressOnPlayArea && Raylib.IsMouseButtonDown(MouseButton.Left), moved);

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && box.Contains(mouse))
            input.AddWheel(wheel);

        // raylib queues key presses, so a tap shorter than a frame is not lost.
        pressed.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            pressed.Add((KeyboardKey)k);
        FullscreenToggled = pressed.Contains(KeyboardKey.F11);
        Array.Clear(keyState);
        foreach (var (from, to) in KeyMap)
        {
            if (pressed.Contains(from))
                input.SetKey(to, true);
            keyState[(int)to] |= Raylib.IsKeyDown(from);
        }
        foreach (var (_, to) in KeyMap)
            input.SetKey(to, keyState[(int)to]);
        FeedPads(input, log);
    }

    /// <summary>
    /// Hands the first connected pad's buttons and left stick to the game as its pad keys; pads are
    /// found and lost while the game runs, and a pad pulled out lets go of what it held.
    /// </summary>
    public void FeedPads(InputState input, Log? log = null)
    {
        foreach (var (_, to) in PadMap)
            keyState[(int)to] = false;
        ReadPad(log);
        foreach (var (_, to) in PadMap)
            input.SetKey(to, keyState[(int)to]);
    }

    private void ReadPad(Log? log)
    {
        if (padConnected.Length != pads.Count)
            padConnected = new bool[pads.Count];
        int pad = -1;
        for (int i = 0; i < padConnected.Length; i++)
        {
            bool now = pads.IsAvailable(i);
            if (now != padConnected[i])
            {
                padConnected[i] = now;
                log?.Info(now ? $"Gamepad {i} connected: {pads.Name(i)}" : $"Gamepad {i} disconnected");
            }
            if (now && pad < 0)
                pad = i;
        }
        if (pad < 0)
            return;
        foreach (var (from, to) in PadMap)
            keyState[(int)to] |= pads.IsButtonDown(pad, from);
        var (up, down, left, right) = GamepadStick.AsDpad(pads.Axis(pad, GamepadAxis.LeftX), pads.Axis(pad, GamepadAxis.LeftY));
        keyState[(int)Key.PadUp] |= up;
        keyState[(int)Key.PadDown] |= down;
        keyState[(int)Key.PadLeft] |= left;
        keyState[(int)Key.PadRight] |= right;
    }
}
