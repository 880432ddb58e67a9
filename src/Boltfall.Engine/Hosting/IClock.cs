namespace Boltfall.Engine.Hosting;

/// <summary>Wall-clock date and time, injectable so timed features can be tested at chosen moments.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
