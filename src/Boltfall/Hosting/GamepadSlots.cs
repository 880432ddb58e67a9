using Raylib_cs;

namespace Boltfall.Hosting;

/// <summary>The gamepad slots as the window reports them: which pads are plugged in, their buttons and axes.</summary>
internal interface IGamepadSlots
{
    /// <summary>Slots offered.</summary>
    int Count { get; }

    bool IsAvailable(int slot);

    string Name(int slot);

    bool IsButtonDown(int slot, GamepadButton button);

    /// <summary>An axis's lean, -1 to 1 (raylib's y axis points down).</summary>
    float Axis(int slot, GamepadAxis axis);
}

/// <summary>raylib's gamepads.</summary>
internal sealed class RaylibGamepads : IGamepadSlots
{
    public int Count => 4;

    public bool IsAvailable(int slot) => Raylib.IsGamepadAvailable(slot);

    public string Name(int slot) => Raylib.GetGamepadName_(slot);

    public bool IsButtonDown(int slot, GamepadButton button) => Raylib.IsGamepadButtonDown(slot, button);

    public float Axis(int slot, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(slot, axis);
}
