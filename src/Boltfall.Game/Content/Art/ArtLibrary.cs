using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>The whole generated UI art: every UI sprite and icon, and a parallel warm-up for start-up.</summary>
public static class ArtLibrary
{
    /// <summary>Every UI sprite, then every icon, in a fixed order.</summary>
    public static IEnumerable<Sprite> All() => UiSprites.All().Concat(Icons.All());

    /// <summary>
    /// Builds every sprite now, spread over the processor's cores; later lookups are cache hits. Each sprite
    /// is built by one thread from its own inputs, so the result is the same as building them one by one.
    /// </summary>
    public static void Preload()
    {
        var jobs = UiSprites.Entries.Concat(Enum.GetValues<IconKind>().Select(kind => (Func<Sprite>)(() => Icons.Get(kind)))).Concat(ShopArt.Entries).ToArray();
        Parallel.ForEach(jobs, job => job());
    }

    /// <summary>Builds a named sprite again without the cache; null for a name never built.</summary>
    internal static Sprite? Rebuild(string name) => UiSprites.Cache.Rebuild(name) ?? Icons.Cache.Rebuild(name);
}
