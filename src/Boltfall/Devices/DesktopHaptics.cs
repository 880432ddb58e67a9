using Boltfall.Game.Platform;
using Raylib_cs;

namespace Boltfall.Devices;

/// <summary>
/// Haptic pulses on the desktop. raylib 5.5's desktop (GLFW) build cannot rumble a gamepad, so a
/// pulse is only noted on the debug channel, naming the gamepad that would have felt it.
/// </summary>
public sealed class DesktopHaptics(Action<string>? debug) : IHapticsDevice
{
    public void Pulse(HapticPattern pattern)
    {
        if (debug is null)
            return;
        string pad = Raylib.IsGamepadAvailable(0) ? Raylib.GetGamepadName_(0) : "no gamepad";
        debug($"haptic pulse {pattern} ({pad}; no rumble in this window library)");
    }
}
