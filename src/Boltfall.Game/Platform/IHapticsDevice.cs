namespace Boltfall.Game.Platform;

/// <summary>Where haptic pulses go: a gamepad's rumble on the desktop, a recorder in tests.</summary>
public interface IHapticsDevice
{
    void Pulse(HapticPattern pattern);
}
