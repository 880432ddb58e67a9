using Boltfall.Engine.Core;

namespace Boltfall.Engine.Tweening;

/// <summary>Runs the tweens of a runtime, once per frame in scaled time.</summary>
public sealed class TweenManager(Runtime runtime)
{
    internal Runtime Runtime { get; } = runtime;

    internal void Update(float scaledDelta, float unscaledDelta)
    {
        _ = scaledDelta;
        _ = unscaledDelta;
    }

    /// <summary>Kills tweens whose targets belong to removed objects (after a scene load).</summary>
    internal void KillOrphans()
    {
    }
}
