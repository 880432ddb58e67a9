namespace Boltfall.Engine.UI;

/// <summary>The feedback state a button shows.</summary>
public enum ButtonState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
