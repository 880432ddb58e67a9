namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>How many games the tests run at once.</summary>
public static class GameSlots
{
    // Eight ran well at once on small machines before the tests ran side by side; a larger
    // machine takes one a core.
    public static int Count { get; } = Math.Max(8, Environment.ProcessorCount);
}
