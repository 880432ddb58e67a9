using System.Numerics;
using Boltfall.Engine.Audio;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Scenes;

/// <summary>
/// Small helpers that scene builders lay screens out with. Positions and sizes are canvas units
/// (1080×1920, y up); an element's position is its centre relative to its parent's centre unless
/// it is stretched.
/// </summary>
public static class UiBuilder
{
    /// <summary>
    /// The smallest text the game draws, canvas units (the level's smallest caption); the window's
    /// minimum size is set from it so that this text stays readable.
    /// </summary>
    public const float SmallestTextSize = 26f;

    /// <summary>A canvas over the whole reference area.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        Stretch(o.AddComponent<RectTransform>());
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element centred at <paramref name="position"/> in its parent.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An empty element filling its parent, less <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretched(string name, Transform parent, float inset = 0f)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        Stretch(rect, inset);
        return rect;
    }

    /// <summary>An image; sprites with a nine-slice border are drawn sliced.</summary>
    public static Image Image(string name, Transform parent, Sprite? sprite, Vector2 position, Vector2 size, Color? color = null)
    {
        var rect = Element(name, parent, position, size);
        return AddImage(rect, sprite, color);
    }

    /// <summary>An image filling its parent (backgrounds, dimming overlays).</summary>
    public static Image FullImage(string name, Transform parent, Sprite? sprite, Color? color = null)
    {
        var rect = Stretched(name, parent);
        return AddImage(rect, sprite, color);
    }

    /// <summary>A line of text.</summary>
    public static TextLabel Text(string name, Transform parent, string text, Vector2 position, Vector2 size, float fontSize,
        Color? color = null, TextAlign align = TextAlign.Center)
    {
        var label = Element(name, parent, position, size).SceneObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Palette.TextDark;
        label.Alignment = align;
        return label;
    }

    /// <summary>
    /// A raised button with a text label at child 0. A click plays <paramref name="sound"/> (the
    /// button click unless given) through the scene's audio manager, then calls <paramref name="onClick"/>.
    /// </summary>
    public static Button Button(string name, Transform parent, string label, Vector2 position, Vector2 size,
        ButtonStyle style, Action onClick, AudioClip? sound = null)
    {
        var button = BareButton(name, parent, UiSprites.Button(style), position, size, onClick, sound);
        float fontSize = MathF.Min(size.Y * 0.42f, 72f);
        var text = Text("Label", button.Transform, label, new Vector2(0f, size.Y * 0.04f), size * new Vector2(0.9f, 0.8f), fontSize, Palette.TextLight);
        text.Shadow = Palette.TextOutline;
        return button;
    }

    /// <summary>Marks the button as the one the keyboard focus takes when its panel opens.</summary>
    public static Button FocusedFirst(this Button button)
    {
        button.SceneObject.AddComponent<Focusable>().IsDefault = true;
        return button;
    }

    /// <summary>A raised round button with a white glyph at child 0; a null click is bound later (a menu panel's opener).</summary>
    public static Button IconButton(string name, Transform parent, IconKind icon, Vector2 position, float size,
        ButtonStyle style, Action? onClick, AudioClip? sound = null)
    {
        var button = BareButton(name, parent, UiSprites.RoundButton(style), position, new Vector2(size), onClick, sound);
        Image("Icon", button.Transform, Icons.Get(icon), new Vector2(0f, size * 0.05f), new Vector2(size * 0.58f)).RaycastTarget = false;
        return button;
    }

    /// <summary>A button whose face is any image (a toggle face, a tile); no label. A null click is bound later.</summary>
    public static Button BareButton(string name, Transform parent, Sprite? face, Vector2 position, Vector2 size,
        Action? onClick, AudioClip? sound = null)
    {
        var image = Image(name, parent, face, position, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var clip = sound ?? GameSounds.ButtonClick;
        button.OnClick.AddListener(() => AudioManager.Of(button.SceneObject.Runtime)?.PlaySfx(clip));
        if (onClick is not null)
            button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A cream dialog panel.</summary>
    public static Image Panel(string name, Transform parent, Vector2 position, Vector2 size) =>
        Image(name, parent, UiSprites.Panel, position, size);

    /// <summary>A full-screen dimming layer that also catches presses meant for what lies behind it.</summary>
    public static Image Dimmer(Transform parent) => FullImage("Dimmer", parent, null, Palette.Overlay);

    /// <summary>
    /// A progress bar: the track, with a horizontally filled image inside it (returned) starting at
    /// <paramref name="fill"/>.
    /// </summary>
    public static Image FillBar(string name, Transform parent, Vector2 position, Vector2 size, ButtonStyle style, float fill = 0f)
    {
        var track = Image(name, parent, UiSprites.ProgressBackground, position, size);
        var bar = FullImage("Fill", track.Transform, UiSprites.ProgressFill(style));
        Stretch(bar.SceneObject.GetComponent<RectTransform>()!, 8f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillOrigin = 0;
        bar.FillAmount = fill;
        bar.RaycastTarget = false;
        track.RaycastTarget = false;
        return bar;
    }

    private static Image AddImage(RectTransform rect, Sprite? sprite, Color? color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        if (sprite is not null && sprite.Border != Vector4.Zero)
            image.Type = ImageType.Sliced;
        return image;
    }

    private static void Stretch(RectTransform rect, float inset = 0f)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(-2f * inset);
        rect.AnchoredPosition = Vector2.Zero;
    }
}
