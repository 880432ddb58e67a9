namespace Boltfall.Engine.Rendering;

/// <summary>
/// How one picture of a backdrop goes on beyond the place it covers: its edges drawn out to the
/// window's (so its colours and light run on from where the picture stops, with nothing repeated),
/// and over them, optionally, a small pattern tile repeated on the picture's own lattice.
/// </summary>
/// <param name="Ground">The picture whose edges are drawn out; it should have nothing on its edges
/// that would show as a streak (a dot, a bubble): give the picture without them.</param>
/// <param name="Pattern">A tile that repeats without a seam, or null.</param>
/// <param name="PatternWidth">The tile's width as a share of the picture's (its lattice period).</param>
/// <param name="PatternHeight">The tile's height as a share of the picture's.</param>
public sealed record BackdropLayer(Func<Sprite?> Ground, Func<Sprite?>? Pattern = null, float PatternWidth = 0f, float PatternHeight = 0f);
