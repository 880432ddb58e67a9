using Boltfall.Engine.Core;

namespace Boltfall.Engine.UI;

/// <summary>Routes pointer input to user-interface elements and answers "is the pointer over UI".</summary>
public sealed class EventSystem(Runtime runtime)
{
    internal Runtime Runtime { get; } = runtime;

    internal void Process()
    {
    }
}
