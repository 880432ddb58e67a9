using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;

namespace Boltfall.Game.Scenes;

/// <summary>
/// An image whose picture a worker draws once the first frame is up: it shows nothing until the
/// picture is done, then fades in, so the window's first frame neither waits for the picture nor
/// shares the processor with its drawing.
/// </summary>
public sealed class FadeInWhenDrawn : Component
{
    /// <summary>Real seconds of the fade.</summary>
    public const float FadeSeconds = 0.3f;

    private Image? target;
    private LaterPicture? picture;
    private Color full;
    private int updates;
    private double shownAt = double.NaN;
    private bool failed;

    /// <summary>Hides the image until the picture is drawn, then fades it in to <paramref name="colour"/>.</summary>
    public static FadeInWhenDrawn On(Image image, LaterPicture picture, Color colour)
    {
        var fade = image.SceneObject.AddComponent<FadeInWhenDrawn>();
        fade.target = image;
        fade.picture = picture;
        fade.full = colour;
        image.Sprite = null;
        image.Color = colour.WithAlpha(0);
        return fade;
    }

    /// <summary>True once the worker has drawn the picture (the next update takes it in).</summary>
    public bool PictureDrawn => picture?.IfDrawn is not null;

    /// <summary>True once the picture is in and fading (or faded) in.</summary>
    public bool Shown => !double.IsNaN(shownAt);

    protected override void Update()
    {
        if (target is null || picture is null)
            return;
        // The first update is the first frame's: the drawing starts after it.
        if (++updates >= 2)
            picture.Begin(Runtime.UploadPreparer);
        if (double.IsNaN(shownAt))
        {
            if (picture.Failure is { } why && !failed)
            {
                failed = true;
                Runtime.Log.Error($"{SceneObject.Name}: its picture could not be drawn: {why.Message}");
            }
            if (picture.IfDrawn is not { } sprite)
                return;
            target.Sprite = sprite;
            shownAt = Runtime.Time.RealtimeSinceStart;
        }
        float t = Math.Clamp((float)((Runtime.Time.RealtimeSinceStart - shownAt) / FadeSeconds), 0f, 1f);
        target.Color = full.WithAlpha((byte)MathF.Round(full.A * t));
    }
}
