namespace Boltfall.Game.Platform;

/// <summary>
/// Haptic pulses. The callers check the "VIBRATION" switch; this only forwards to the device and
/// remembers the pulses of the run (for tests).
/// </summary>
public static class Haptics
{
    [ThreadStatic] private static List<HapticPattern>? pulses;

    /// <summary>The device of the host; null gives no feel, only the record.</summary>
    public static IHapticsDevice? Device { get; set; }

    public static IReadOnlyList<HapticPattern> Pulses => pulses ??= new List<HapticPattern>();

    public static void Pulse(HapticPattern pattern)
    {
        (pulses ??= new List<HapticPattern>()).Add(pattern);
        Device?.Pulse(pattern);
    }

    public static void ClearRecord() => pulses?.Clear();
}
