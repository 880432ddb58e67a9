using Boltfall.Engine.Rendering;
using Boltfall.Game.Menu.Shop;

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
        // The splash's own pictures first, each on its own core: its build waits for them. The shop's
        // card art comes last: the menu needs it, and the splash shows long enough.
        var jobs = SplashPictures.Concat(UiSprites.Entries).Concat(Enum.GetValues<IconKind>().Select(kind => (Func<Sprite>)(() => Icons.Get(kind)))).Concat(ShopArt.Entries).ToArray();
        // One job at a time in this order, rather than a block of neighbours per core; on a few cores
        // only, as each drawing holds large scratch images until it is done (the start-up's peak memory).
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };
        Parallel.ForEach(System.Collections.Concurrent.Partitioner.Create(jobs, System.Collections.Concurrent.EnumerablePartitionerOptions.NoBuffering), options, job => job());
    }

    private static readonly Func<Sprite>[] SplashPictures = [() => Scenes.SplashArt.Logo, () => UiSprites.ScreenBackground, () => UiSprites.Glow, () => UiSprites.Vignette];

    /// <summary>Builds a named sprite again without the cache; null for a name never built.</summary>
    internal static Sprite? Rebuild(string name) => UiSprites.Cache.Rebuild(name) ?? Icons.Cache.Rebuild(name);
}
