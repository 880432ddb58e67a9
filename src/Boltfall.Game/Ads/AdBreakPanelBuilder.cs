/*
 * Assembles the object tree of a full-screen notice and returns its root canvas. The background
 * image and the vignette are created first and the centred box last, because siblings draw in
 * order and a later one covers an earlier one.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Content.Art;

namespace Boltfall.Game.Ads;

/// <summary>The ad-break panel cloned just before an app-open ad: it covers the game until the ad closes.</summary>
internal static class AdBreakPanelBuilder
{
    /// <summary>Above the rewarded prompt, below the ads.</summary>
    public const int SortingOrder = 800;

    public static SceneObject Build()
    {
        var canvas = AdsUi.Canvas("AdBreak", SortingOrder);
        AdsUi.Image(AdsUi.Filler("Background", canvas.Transform), UiSprites.ScreenBackground, Color.White);
        AdsUi.Image(AdsUi.Filler("Vignette", canvas.Transform), UiSprites.Vignette, Color.White);

        var center = new Vector2(0.5f, 0.5f);
        var box = AdsUi.Element("Box", canvas.Transform, center, Vector2.Zero, new Vector2(760f, 420f));
        AdsUi.Image(box, UiSprites.OverlayPanel, Color.White, sliced: true);
        // Title and note are children of the box and move with it. At 680 wide they leave 80 of
        // its 760 units free.
        var title = AdsUi.Element("Title", box.Transform, center, new Vector2(0f, 60f), new Vector2(680f, 110f));
        AdsUi.Label(title, "Ad Break", 84f, Palette.TextLight, Palette.TextOutline);
        var note = AdsUi.Element("Note", box.Transform, center, new Vector2(0f, -70f), new Vector2(680f, 90f));
        AdsUi.Label(note, "Your game continues right after", 46f, Palette.TextLight);
        return canvas;
    }
}
