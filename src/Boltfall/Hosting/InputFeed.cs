using Boltfall.Engine.Input;
using Boltfall.Windowing;
using Raylib_cs;

namespace Boltfall.Hosting;

/// <summary>Hands the window's mouse and keys to the game: the left button is the primary touch, in canvas units.</summary>
internal sealed class InputFeed
{
    private static readonly (KeyboardKey From, Key To)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
    ];

    private readonly HashSet<KeyboardKey> pressed = new();
    private bool pressOnPlayArea;

    /// <summary>F11 went down since the last feed.</summary>
    public bool FullscreenToggled { get; private set; }

    public void Feed(InputState input, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var canvas = box.WindowToCanvas(mouse);
        bool click = Raylib.IsMouseButtonPressed(MouseButton.Left);
        // A press that starts on a bar is no touch at all, even when dragged onto the play area.
        if (click)
            pressOnPlayArea = box.Contains(mouse);
        if (click && pressOnPlayArea)
            input.SetPointer(canvas, true);
        input.SetPointer(canvas, pressOnPlayArea && Raylib.IsMouseButtonDown(MouseButton.Left));

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && box.Contains(mouse))
            input.AddWheel(wheel);

        // raylib queues key presses, so a tap shorter than a frame is not lost.
        pressed.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            pressed.Add((KeyboardKey)k);
        FullscreenToggled = pressed.Contains(KeyboardKey.F11);
        foreach (var (from, to) in KeyMap)
        {
            if (pressed.Contains(from))
                input.SetKey(to, true);
            input.SetKey(to, Raylib.IsKeyDown(from));
        }
    }
}
