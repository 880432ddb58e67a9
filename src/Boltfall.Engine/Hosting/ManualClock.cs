namespace Boltfall.Engine.Hosting;

/// <summary>
/// A clock that stands still until moved (tests). <see cref="Advance"/> forward is real time passing
/// (the device clock and the monotonic clock move together); <see cref="SetBy"/>, setting
/// <see cref="Now"/> and <see cref="Advance"/> backward are the device clock being set, and no real
/// time passes.
/// </summary>
public sealed class ManualClock(DateTime localNow) : IClock
{
    public DateTime Now { get; set; } = localNow;

    /// <summary>UTC is local time shifted by a fixed offset (0 unless set).</summary>
    public TimeSpan UtcOffset { get; set; }

    public DateTime UtcNow => DateTime.SpecifyKind(Now - UtcOffset, DateTimeKind.Utc);

    public TimeSpan Monotonic { get; private set; }

    /// <summary>Real time passes (forward); a negative span only sets the device clock back.</summary>
    public void Advance(TimeSpan by)
    {
        Now += by;
        if (by > TimeSpan.Zero)
            Monotonic += by;
    }

    /// <summary>The device clock is set forward or back by <paramref name="by"/>; no real time passes.</summary>
    public void SetBy(TimeSpan by) => Now += by;
}
