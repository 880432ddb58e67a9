namespace Boltfall.Engine.Tests;

/// <summary>
/// Tests of something the whole process shares (the console, the caches of drawn pictures): run
/// alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "Process-wide state";
}
