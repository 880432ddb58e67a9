/*
 * Creates the objects and graphics from which the ad panels are assembled. Canvas, Element and
 * Filler each make a new object with a RectTransform, and Image or Label then adds a graphic to
 * it. No state is kept here: the caller holds the returned object and passes its Transform as the
 * parent of the next level.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;

namespace Boltfall.Game.Ads;

/// <summary>Small helpers for laying out the ad panels' widgets.</summary>
internal static class AdsUi
{
    public static SceneObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<Canvas>().SortingOrder = sortingOrder;
        Stretch(o.AddComponent<RectTransform>());
        return o;
    }

    /// <summary>An element anchored at a point of its parent, of a fixed size.</summary>
    public static SceneObject Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        // With both anchors on one point the parent's size adds nothing, so SizeDelta is the
        // element's full size.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return o;
    }

    /// <summary>An element filling its parent.</summary>
    public static SceneObject Filler(string name, Transform parent)
    {
        var o = new SceneObject(name, parent);
        Stretch(o.AddComponent<RectTransform>());
        return o;
    }

    public static Image Image(SceneObject o, Sprite? sprite, Color color, bool sliced = false)
    {
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        return image;
    }

    public static TextLabel Label(SceneObject o, string text, float size, Color color, Color shadow = default)
    {
        var label = o.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Shadow = shadow;
        label.Alignment = TextAlign.Center;
        return label;
    }

    /// <summary>
    /// Anchors on the parent's opposite corners with a zero SizeDelta leave no margin, so the
    /// rectangle follows the parent's size; a non-zero SizeDelta would make it larger or smaller
    /// than the parent.
    /// </summary>
    private static void Stretch(RectTransform rt)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
