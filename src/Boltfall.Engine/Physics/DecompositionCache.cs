using System.Collections.Concurrent;
using System.Numerics;
using Boltfall.Engine.Diagnostics;

namespace Boltfall.Engine.Physics;

/// <summary>
/// Convex pieces of polygon paths, kept by the paths' points: a board shape is decomposed once, not
/// again for every board instance and every stage start. The pieces are in the collider's local
/// units, so one entry serves every scale. Safe to use from any thread.
/// </summary>
internal static class DecompositionCache
{
    // Far more than the shipped levels hold; past it the cache starts over rather than grow.
    private const int MaxEntries = 8192;

    private static readonly ConcurrentDictionary<PathsKey, Entry> Entries = new();

    /// <summary>The pieces of the paths; the decomposition's complaints go to the log each time, as a fresh one would.</summary>
    public static IReadOnlyList<Vector2[]> Get(IReadOnlyList<Vector2[]> paths, Log? log)
    {
        var entry = Find(paths);
        if (log is not null)
        {
            foreach (string message in entry.Messages)
                log.Error(message);
        }
        return entry.Pieces;
    }

    /// <summary>Decomposes the paths now so that a later <see cref="Get"/> finds them.</summary>
    public static void Prepare(IReadOnlyList<Vector2[]> paths) => Find(paths);

    /// <summary>Entries held (for tests).</summary>
    internal static int Count => Entries.Count;

    private static Entry Find(IReadOnlyList<Vector2[]> paths)
    {
        var key = new PathsKey(paths);
        if (Entries.TryGetValue(key, out var found))
            return found;
        var messages = new List<string>();
        var pieces = PolygonDecomposer.Decompose(paths, messages.Add);
        var entry = new Entry(pieces.ToArray(), messages.ToArray());
        if (Entries.Count >= MaxEntries)
            Entries.Clear();
        return Entries.GetOrAdd(key, entry);
    }

    private sealed record Entry(Vector2[][] Pieces, string[] Messages);

    /// <summary>The paths' points copied, compared exactly (bit for bit, as the decomposition sees them).</summary>
    private sealed class PathsKey : IEquatable<PathsKey>
    {
        private readonly float[] coords;
        private readonly int[] lengths;
        private readonly int hash;

        public PathsKey(IReadOnlyList<Vector2[]> paths)
        {
            lengths = new int[paths.Count];
            int total = 0;
            for (int i = 0; i < paths.Count; i++)
            {
                lengths[i] = paths[i].Length;
                total += lengths[i];
            }
            coords = new float[total * 2];
            var h = new HashCode();
            int k = 0;
            for (int i = 0; i < paths.Count; i++)
            {
                h.Add(lengths[i]);
                foreach (var p in paths[i])
                {
                    coords[k++] = p.X;
                    coords[k++] = p.Y;
                    h.Add(BitConverter.SingleToInt32Bits(p.X));
                    h.Add(BitConverter.SingleToInt32Bits(p.Y));
                }
            }
            hash = h.ToHashCode();
        }

        public bool Equals(PathsKey? other)
        {
            if (other is null || other.hash != hash || other.coords.Length != coords.Length || !lengths.AsSpan().SequenceEqual(other.lengths))
                return false;
            for (int i = 0; i < coords.Length; i++)
            {
                if (BitConverter.SingleToInt32Bits(coords[i]) != BitConverter.SingleToInt32Bits(other.coords[i]))
                    return false;
            }
            return true;
        }

        public override bool Equals(object? obj) => Equals(obj as PathsKey);

        public override int GetHashCode() => hash;
    }
}
