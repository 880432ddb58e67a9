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

    private bool pressOnPlayArea;

    public void Feed(InputState input, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var canvas = box.WindowToCanvas(mouse);
        bool pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        // A press that starts on a bar is no touch at all, even when dragged onto the play area.
        if (pressed)
            pressOnPlayArea = box.Contains(mouse);
        if (pressed && pressOnPlayArea)
            input.SetPointer(canvas, true);
        input.SetPointer(canvas, pressOnPlayArea && Raylib.IsMouseButtonDown(MouseButton.Left));

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f && box.Contains(mouse))
            input.AddWheel(wheel);

        foreach (var (from, to) in KeyMap)
        {
            // A tap shorter than a frame still counts as a press.
            if (Raylib.IsKeyPressed(from))
                input.SetKey(to, true);
            input.SetKey(to, Raylib.IsKeyDown(from));
        }
    }
}
