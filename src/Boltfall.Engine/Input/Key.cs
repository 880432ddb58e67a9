namespace Boltfall.Engine.Input;

/// <summary>Keys the game listens to; the host maps its keyboard onto them.</summary>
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
}
