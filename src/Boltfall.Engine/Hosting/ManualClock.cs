namespace Boltfall.Engine.Hosting;

/// <summary>A clock that stands still until moved (tests).</summary>
public sealed class ManualClock(DateTime localNow) : IClock
{
    public DateTime Now { get; set; } = localNow;

    /// <summary>UTC is local time shifted by a fixed offset (0 unless set).</summary>
    public TimeSpan UtcOffset { get; set; }

    public DateTime UtcNow => DateTime.SpecifyKind(Now - UtcOffset, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => Now += by;
}
