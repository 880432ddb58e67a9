using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Boltfall.Engine.Core;

namespace Boltfall.Game.Platform;

/// <summary>
/// State of a platform service kept per runtime, so every run (and every test's fresh runtime)
/// starts the service from scratch.
/// </summary>
// The weak table asks to keep its value type's constructor in a trimmed build (for GetOrCreateValue).
internal sealed class RuntimeLocal<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Func<Runtime, T> create)
    where T : class
{
    private readonly ConditionalWeakTable<Runtime, T> values = new();

    public T Get(Runtime runtime) => values.GetValue(runtime, rt => create(rt));
}
