using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;

namespace Boltfall.Engine.Core;

/// <summary>What a runtime is made with; anything left null gets the platform default.</summary>
public sealed class RuntimeOptions
{
    public Log? Log { get; init; }
    public IClock? Clock { get; init; }
    public IRandom? Random { get; init; }

    /// <summary>The persistent data folder (tests pass a fresh temporary folder).</summary>
    public string? DataPath { get; init; }
}
