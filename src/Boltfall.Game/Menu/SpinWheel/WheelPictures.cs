using System.Collections.Concurrent;
using System.Globalization;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;

namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>
/// One runtime's wheel pictures (<see cref="WheelArt.Of"/>): drawn when first read (the menu has them
/// drawn on a worker as it opens) and, where the host keeps pictures as textures, forgotten when the
/// menu closes unless the wheel was shown. Forgetting them leaves every other runtime's alone.
/// </summary>
public sealed class WheelPictures
{
    private readonly SpriteCache cache = new();
    private readonly ConcurrentBag<Sprite> madeOnDemand = [];
    private readonly Func<bool> forgetsWithMenu;
    private readonly Func<IUploadPreparer?> host;

    // Counts forgets of these pictures (a forgotten one is drawn again when read).
    private int generation;

    /// <param name="host">The runtime's host that makes texture data ahead (read when used: the window sets it once the game is made).</param>
    internal WheelPictures(Func<bool> forgetsWithMenu, Func<IUploadPreparer?> host)
    {
        this.forgetsWithMenu = forgetsWithMenu;
        this.host = host;
    }

    /// <summary>
    /// True where the runtime's host keeps pictures as textures once shown (the window): the menu
    /// then forgets the unshown pictures when it goes and has them drawn again when it comes back.
    /// Elsewhere (headless, tools) they are drawn once and kept. The game's options set it.
    /// </summary>
    public bool ForgetsWithMenu => forgetsWithMenu();

    /// <summary>
    /// The wheel's face: <paramref name="segments"/> equal segments, the first starting at
    /// <paramref name="firstStartDegrees"/> (counter-clockwise from the right, y up), inside the rim.
    /// </summary>
    public Sprite Face(int segments, float firstStartDegrees) =>
        OnDemand(string.Create(CultureInfo.InvariantCulture, $"wheel/face-{segments}-{firstStartDegrees:0.##}"), "wheel/face", WheelArt.FaceSize, WheelArt.FaceSize,
            () => WheelArt.BuildFace(segments, firstStartDegrees));

    /// <summary>The golden hub over the wheel's centre; 180×180.</summary>
    public Sprite Hub => OnDemand("wheel/hub", "wheel/hub", 180, 180, WheelArt.BuildHub);

    /// <summary>The red pointer pin, tip at the bottom; 120×170.</summary>
    public Sprite Pointer => OnDemand("wheel/pointer", "wheel/pointer", 120, 170, WheelArt.BuildPointer);

    /// <summary>A pile of <paramref name="coins"/> coins (1 to 5) for the coin prizes; 256×256.</summary>
    public Sprite CoinPile(int coins)
    {
        string name = "wheel/coins-" + coins.ToString(CultureInfo.InvariantCulture);
        return OnDemand(name, name, 256, 256, () => WheelArt.BuildCoinPile(coins));
    }

    private Sprite OnDemand(string key, string name, int width, int height, Func<Sprite> build) =>
        cache.Get(key, () =>
        {
            var sprite = new Sprite(name, width, height, () => build().Pixels);
            madeOnDemand.Add(sprite);
            return sprite;
        });

    /// <summary>Drops the pixels of every one of these pictures that was drawn but never shown (they are drawn again when read).</summary>
    public void ForgetUnshown()
    {
        Interlocked.Increment(ref generation);
        var uploads = host();
        foreach (var sprite in madeOnDemand)
            sprite.Forget(uploads);
    }

    /// <summary>
    /// Draws the pictures now (any thread), one after another, unless <see cref="ForgetUnshown"/> runs
    /// meanwhile: then it stops, and forgets the one it was drawing.
    /// </summary>
    public void PrefetchWhileWanted(IEnumerable<Sprite> sprites)
    {
        int wanted = Volatile.Read(ref generation);
        var uploads = host();
        foreach (var sprite in sprites)
        {
            if (Volatile.Read(ref generation) != wanted)
                return;
            sprite.Prefetch(uploads);
            if (Volatile.Read(ref generation) != wanted)
            {
                sprite.Forget(uploads);
                return;
            }
        }
    }
}
