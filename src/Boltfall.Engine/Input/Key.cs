namespace Boltfall.Engine.Input;

/// <summary>Keys and gamepad buttons the game listens to; the host maps its devices onto them.</summary>
public enum Key
{
    Escape,
    Enter,
    Space,
    F11,
    Left,
    Right,
    Up,
    Down,
    Backspace,
    Tab,
    Shift,
    W,
    A,
    S,
    D,
    Q,
    E,

    // The first connected gamepad; its left stick is fed as the D-pad.
    PadUp,
    PadDown,
    PadLeft,
    PadRight,
    PadSouth,
    PadEast,
    PadLeftShoulder,
    PadRightShoulder,
}
