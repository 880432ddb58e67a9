/*
 * Names the pulses that Haptics records and forwards unchanged to its device.
 */
namespace Boltfall.Game.Platform;

public enum HapticPattern
{
    LightImpact,
    MediumImpact,
    HeavyImpact,
    Success,
}
