using System.Collections;
using System.Runtime.CompilerServices;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Game;

/// <summary>One kind of piece and its sprite per mode (index = mode number).</summary>
public sealed class WoodDetail
{
    public Wood Type;
    public ModeSprites Wood = ModeSprites.Empty;
}

/// <summary>
/// A kind's sprite per mode, read like an array. Either given outright, or drawn on the first read of
/// each mode, so that a table for every mode costs only the pictures of the modes that are played.
/// </summary>
[CollectionBuilder(typeof(ModeSprites), nameof(Create))]
public sealed class ModeSprites : IReadOnlyList<Sprite>
{
    private readonly Sprite[]? given;
    private readonly Func<int, Sprite>? draw;

    private ModeSprites(Sprite[]? given, Func<int, Sprite>? draw, int length)
    {
        this.given = given;
        this.draw = draw;
        Length = length;
    }

    public static readonly ModeSprites Empty = new([], null, 0);

    /// <summary>Sprites given outright, one per mode.</summary>
    public static ModeSprites Create(ReadOnlySpan<Sprite> sprites) => new(sprites.ToArray(), null, sprites.Length);

    /// <summary><paramref name="modes"/> sprites, each asked of <paramref name="draw"/> when it is first read.</summary>
    public static ModeSprites Lazy(int modes, Func<int, Sprite> draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(modes);
        ArgumentNullException.ThrowIfNull(draw);
        return new(null, draw, modes);
    }

    public int Length { get; }

    int IReadOnlyCollection<Sprite>.Count => Length;

    /// <summary>The mode's sprite; a mode outside the table throws, as an array would.</summary>
    public Sprite this[int mode]
    {
        get
        {
            if ((uint)mode >= (uint)Length)
                throw new IndexOutOfRangeException($"Mode {mode} is not in a table of {Length}.");
            return given is not null ? given[mode] : draw!(mode);
        }
    }

    public IEnumerator<Sprite> GetEnumerator()
    {
        for (int m = 0; m < Length; m++)
            yield return this[m];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
