using Xunit.Abstractions;

namespace Boltfall.Desktop.Tests.Smoke;

/// <summary>
/// Starts the classes marked <see cref="StartsFirstAttribute"/> first (each class is a collection of
/// its own); the others keep their order. The run's threads are fewer than its classes, and a long
/// chain that starts late ends the run late.
/// </summary>
public sealed class StartsFirstOrderer : ITestCollectionOrderer
{
    private const string Prefix = "Test collection for ";

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        testCollections.OrderBy(c => StartsFirst(c) ? 0 : 1);

    private static bool StartsFirst(ITestCollection collection)
    {
        string name = collection.DisplayName;
        if (!name.StartsWith(Prefix, StringComparison.Ordinal))
            return false;
        var type = typeof(StartsFirstOrderer).Assembly.GetType(name[Prefix.Length..]);
        return type is not null && type.IsDefined(typeof(StartsFirstAttribute), inherit: false);
    }
}
