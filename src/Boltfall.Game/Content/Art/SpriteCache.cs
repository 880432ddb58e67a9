using System.Collections.Concurrent;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>Builds each named sprite once, on first use, safely from any thread.</summary>
internal sealed class SpriteCache
{
    private readonly ConcurrentDictionary<string, Lazy<Sprite>> items = new();

    public Sprite Get(string name, Func<Sprite> build) =>
        items.GetOrAdd(name, static (_, b) => new Lazy<Sprite>(b, LazyThreadSafetyMode.ExecutionAndPublication), build).Value;
}
