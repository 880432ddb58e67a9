using Boltfall.Engine.Core;

namespace Boltfall.Game.Platform;

/// <summary>
/// Haptic pulses. The callers check the "VIBRATION" switch; this only forwards to the device and
/// remembers the pulses of the runtime (for tests).
/// </summary>
public static class Haptics
{
    private static readonly RuntimeLocal<List<HapticPattern>> Records = new(_ => new List<HapticPattern>());
    internal static readonly RuntimeLocal<IHapticsDevice?> Devices = new();

    /// <summary>The device of the current runtime's host (the game's options set it); null gives no feel, only the record.</summary>
    public static IHapticsDevice? Device { get => Devices.Value; set => Devices.Value = value; }

    /// <summary>The current runtime's pulses; empty with no runtime.</summary>
    public static IReadOnlyList<HapticPattern> Pulses => Records.Value ?? [];

    public static void Pulse(HapticPattern pattern)
    {
        Records.Value?.Add(pattern);
        Device?.Pulse(pattern);
    }

    /// <summary>A pulse of <paramref name="runtime"/>'s device, kept in its record.</summary>
    public static void Pulse(Runtime runtime, HapticPattern pattern)
    {
        Records.Get(runtime).Add(pattern);
        Devices.Get(runtime)?.Pulse(pattern);
    }

    public static void ClearRecord() => Records.Value?.Clear();
}
