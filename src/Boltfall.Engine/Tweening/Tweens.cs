using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.UI;

namespace Boltfall.Engine.Tweening;

/// <summary>Creates tweens on the runtime of what they move. Every tween eases with <see cref="Ease.OutQuad"/> unless set.</summary>
public static class Tweens
{
    /// <summary>Moves the world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 to, float duration) =>
        Add(t, new TransformTween(t, TransformProperty.Position, to, duration));

    /// <summary>Moves the local position.</summary>
    public static Tween LocalMoveTo(this Transform t, Vector3 to, float duration) =>
        Add(t, new TransformTween(t, TransformProperty.LocalPosition, to, duration));

    /// <summary>Rotates the world Euler angles (z in 2D); <see cref="RotateMode.Fast"/> goes the shortest way.</summary>
    public static Tween RotateTo(this Transform t, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(t, new TransformTween(t, TransformProperty.EulerAngles, toEuler, duration, mode));

    /// <summary>Rotates the local Euler angles.</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Add(t, new TransformTween(t, TransformProperty.LocalEulerAngles, toEuler, duration, mode));

    /// <summary>Scales the local scale.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 to, float duration) =>
        Add(t, new TransformTween(t, TransformProperty.LocalScale, to, duration));

    /// <summary>Animates the fill amount of an image.</summary>
    public static Tween FillTo(this Image image, float to, float duration) =>
        Add(image.SceneObject, new FloatTween(() => image.FillAmount, v => image.FillAmount = v, to, duration, image));

    /// <summary>Animates the value of a slider (clamped to its range as it goes).</summary>
    public static Tween ValueTo(this Slider slider, float to, float duration) =>
        Add(slider.SceneObject, new FloatTween(() => slider.Value, v => slider.Value = v, to, duration, slider));

    /// <summary>Animates the vertical normalised position of a scroll view.</summary>
    public static Tween VerticalPositionTo(this ScrollRect scroll, float to, float duration) =>
        Add(scroll.SceneObject, new FloatTween(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, to, duration, scroll));

    /// <summary>Animates any float through a getter and setter; <paramref name="target"/> is the kill key.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, object target) =>
        RuntimeOf(target).Tweens.Add(new FloatTween(getter, setter, to, duration, target));

    /// <summary>
    /// Kills every tween of the target (a transform, an image, a slider, a scroll view, the kill key of
    /// <see cref="To"/>, or a scene object for all tweens on it); with <paramref name="complete"/> they
    /// jump to their end first. Returns how many were killed.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return RuntimeOf(target).Tweens.Kill(target, complete);
    }

    // The runtime of the object a tween is keyed on; a plain key belongs to the current runtime.
    private static Runtime RuntimeOf(object target) => target switch
    {
        SceneObject o => o.Runtime,
        Component { Owner: { } o } => o.Runtime,
        Transform t => t.SceneObject.Runtime,
        _ => Runtime.Current,
    };

    private static Tween Add(Transform t, Tween tween) => Add(t.SceneObject, tween);

    private static Tween Add(SceneObject owner, Tween tween) => owner.Runtime.Tweens.Add(tween);
}
