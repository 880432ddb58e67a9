using System.Runtime.CompilerServices;
using Boltfall.Engine.Core;

namespace Boltfall.Game.Platform;

/// <summary>
/// State of a platform service kept per runtime, so every run (and every test's fresh runtime)
/// starts the service from scratch.
/// </summary>
internal sealed class RuntimeLocal<T>(Func<Runtime, T> create) where T : class
{
    private readonly ConditionalWeakTable<Runtime, T> values = new();

    public T Get(Runtime runtime) => values.GetValue(runtime, rt => create(rt));
}
