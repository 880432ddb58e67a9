namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>How many games the tests run at once.</summary>
public static class GameSlots
{
    // A game spends most of its run waiting on its script's clock, so two a core still shortens
    // the run; eight at once is what one kill test asked for before the tests ran side by side.
    public static int Count { get; } = Math.Max(8, 2 * Environment.ProcessorCount);
}
