namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>How many games the tests run at once.</summary>
public static class GameSlots
{
    // Each game draws in software on about a core, and the other test projects run beside these
    // games: half the cores keeps the machine from being overloaded by the suite itself.
    public static int Count { get; } = Math.Max(2, Environment.ProcessorCount / 2);
}
