using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;

namespace Boltfall.Game.Scenes;

/// <summary>
/// An image whose picture a worker draws: it shows nothing until the picture is done, then fades in,
/// so the window's first frame does not wait for it.
/// </summary>
public sealed class FadeInWhenDrawn : Component
{
    /// <summary>Real seconds of the fade.</summary>
    public const float FadeSeconds = 0.3f;

    private Image? target;
    private Task<Sprite>? picture;
    private Color full;
    private double shownAt = double.NaN;
    private bool failed;

    /// <summary>Starts drawing the picture on a worker, with its texture data made there too.</summary>
    public static Task<Sprite> Draw(Func<Sprite> build) => Task.Run(() =>
    {
        var sprite = build();
        Sprite.UploadPreparer?.Prepare(sprite);
        return sprite;
    });

    /// <summary>The picture once drawn, else null; never waits.</summary>
    public static Sprite? IfDrawn(Task<Sprite> picture) => picture.IsCompletedSuccessfully ? picture.Result : null;

    /// <summary>Hides the image until the picture is drawn, then fades it in to <paramref name="colour"/>.</summary>
    public static FadeInWhenDrawn On(Image image, Task<Sprite> picture, Color colour)
    {
        var fade = image.SceneObject.AddComponent<FadeInWhenDrawn>();
        fade.target = image;
        fade.picture = picture;
        fade.full = colour;
        image.Sprite = null;
        image.Color = colour.WithAlpha(0);
        return fade;
    }

    public bool Shown => !double.IsNaN(shownAt);

    protected override void Update()
    {
        if (target is null || picture is null)
            return;
        if (double.IsNaN(shownAt))
        {
            if (picture.IsFaulted && !failed)
            {
                failed = true;
                Runtime.Log.Error($"{SceneObject.Name}: its picture could not be drawn: {picture.Exception?.InnerException?.Message}");
            }
            if (!picture.IsCompletedSuccessfully)
                return;
            target.Sprite = picture.Result;
            shownAt = Runtime.Time.RealtimeSinceStart;
        }
        float t = Math.Clamp((float)((Runtime.Time.RealtimeSinceStart - shownAt) / FadeSeconds), 0f, 1f);
        target.Color = full.WithAlpha((byte)MathF.Round(full.A * t));
    }
}
