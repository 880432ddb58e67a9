using System.Collections.Concurrent;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>Builds each named sprite once, on first use, safely from any thread.</summary>
internal sealed class SpriteCache
{
    private readonly ConcurrentDictionary<string, Lazy<Sprite>> items = new();
    private readonly ConcurrentDictionary<string, Func<Sprite>> builders = new();

    public Sprite Get(string name, Func<Sprite> build)
    {
        builders.TryAdd(name, build);
        return items.GetOrAdd(name, static (_, b) => new Lazy<Sprite>(b, LazyThreadSafetyMode.ExecutionAndPublication), build).Value;
    }

    /// <summary>Builds a sprite already asked for once more, bypassing the cache (determinism checks).</summary>
    public Sprite? Rebuild(string name) => builders.TryGetValue(name, out var build) ? build() : null;
}
