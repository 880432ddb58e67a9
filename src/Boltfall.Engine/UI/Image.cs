using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>
/// A UI image: a sprite (or the override sprite when set), simple, nine-sliced or filled.
/// Fill origin: for horizontal 0 = left, 1 = right; vertical 0 = bottom, 1 = top; radial 0 = bottom,
/// 1 = right, 2 = top, 3 = left.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public Sprite? OverrideSprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;

    public bool PreserveAspect { get; set; }

    /// <summary>The sprite drawn: the override when set.</summary>
    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;
}
