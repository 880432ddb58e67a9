namespace Boltfall.Engine.Hosting;

/// <summary>The device's clock (local and UTC), and a monotonic clock beside it.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }

    /// <summary>Real time since an arbitrary start: it only goes forward, and setting the device clock does not move it.</summary>
    TimeSpan Monotonic { get; }
}
