namespace Boltfall.Desktop.Tests;

/// <summary>
/// The tests that run the game inside the test process: its statics (the network override, the
/// game's instances, the preference store) are process-wide, so these run one at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class InProcessGame
{
    public const string Name = "in-process game";
}
