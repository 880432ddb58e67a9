using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Art;

namespace Boltfall.Game.Ads;

/// <summary>Builds the rewarded-ad prompt: a dimmed screen, a pop-up with the message, skip and accept.</summary>
internal static class RewardedPromptBuilder
{
    /// <summary>Above the game's panels, below the ad-break panel and the ads themselves.</summary>
    public const int SortingOrder = 700;

    /// <summary>Builds the prompt, inactive, under <paramref name="parent"/> and wires it into the facade.</summary>
    public static void Build(AdsController facade, Transform parent)
    {
        var canvas = AdsUi.Canvas("RewardedCanvas", SortingOrder, parent);
        canvas.SetActive(false);

        // The dim layer takes every press, so nothing behind the prompt reacts.
        AdsUi.Image(AdsUi.Filler("Dim", canvas.Transform), null, Palette.Overlay);

        var center = new Vector2(0.5f, 0.5f);
        var pop = AdsUi.Element("RewardedPopUp", canvas.Transform, center, new Vector2(0f, 40f), new Vector2(900f, 820f));
        AdsUi.Image(pop, UiSprites.Panel, Color.White, sliced: true);

        var top = new Vector2(0.5f, 1f);
        var ribbon = AdsUi.Element("Ribbon", pop.Transform, top, new Vector2(0f, -10f), new Vector2(660f, 150f));
        AdsUi.Image(ribbon, UiSprites.HeaderRibbon, Color.White);
        var title = AdsUi.Element("Title", ribbon.Transform, center, new Vector2(0f, 12f), new Vector2(560f, 90f));
        AdsUi.Label(title, "Free Reward", 62f, Palette.TextLight, Palette.TextOutline);

        var glow = AdsUi.Element("Glow", pop.Transform, top, new Vector2(0f, -270f), new Vector2(300f, 300f));
        AdsUi.Image(glow, UiSprites.Glow, Palette.Coin.WithAlpha(150));
        var icon = AdsUi.Element("Icon", pop.Transform, top, new Vector2(0f, -270f), new Vector2(190f, 190f));
        AdsUi.Image(icon, Icons.Get(IconKind.AdBadge), Color.White);

        var info = AdsUi.Element("RewardedInfoTxt", pop.Transform, center, new Vector2(0f, -60f), new Vector2(780f, 200f));
        var text = AdsUi.Label(info, AdsController.PromptPrefix, 60f, Palette.TextDark);

        var skip = MakeButton(pop.Transform, "SkipButton", "No Thanks", ButtonStyle.Grey, new Vector2(-205f, 130f));
        skip.OnClick.AddListener(facade.SkipReward);
        var accept = MakeButton(pop.Transform, "WatchButton", "Watch Ad", ButtonStyle.Green, new Vector2(205f, 130f));
        accept.OnClick.AddListener(facade.GetReward);
        // Keys and the gamepad start on the accept button; Esc is the skip.
        accept.SceneObject.AddComponent<Focusable>().IsDefault = true;

        facade.RewardedCanvas = canvas;
        facade.RewardedPopUp = pop;
        facade.RewardedInfoTxt = text;
    }

    /// <summary>
    /// Anchors the button to the middle of the parent's bottom edge, so a negative x lies left of
    /// centre and y counts upwards from that edge. The click listener is left to the caller.
    /// </summary>
    private static Button MakeButton(Transform parent, string name, string caption, ButtonStyle style, Vector2 position)
    {
        var o = AdsUi.Element(name, parent, new Vector2(0.5f, 0f), position, new Vector2(380f, 150f));
        var image = AdsUi.Image(o, UiSprites.Button(style), Color.White, sliced: true);
        var button = o.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = AdsUi.Element("Label", o.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(340f, 100f));
        AdsUi.Label(label, caption, 54f, Palette.TextLight, Palette.TextOutline);
        return button;
    }
}
