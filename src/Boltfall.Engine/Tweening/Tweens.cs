using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.UI;

namespace Boltfall.Engine.Tweening;

/// <summary>Creates tweens on the current runtime. Every tween eases with <see cref="Ease.OutQuad"/> unless set.</summary>
public static class Tweens
{
    /// <summary>Moves the world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 to, float duration) => Stub(t, duration);

    /// <summary>Moves the local position.</summary>
    public static Tween LocalMoveTo(this Transform t, Vector3 to, float duration) => Stub(t, duration);

    /// <summary>Rotates the world Euler angles (z in 2D); <see cref="RotateMode.Fast"/> goes the shortest way.</summary>
    public static Tween RotateTo(this Transform t, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Fast) => Stub(t, duration);

    /// <summary>Rotates the local Euler angles.</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 toEuler, float duration, RotateMode mode = RotateMode.Fast) => Stub(t, duration);

    public static Tween ScaleTo(this Transform t, Vector3 to, float duration) => Stub(t, duration);

    public static Tween FillTo(this Image image, float to, float duration) => Stub(image, duration);

    public static Tween ValueTo(this Slider slider, float to, float duration) => Stub(slider, duration);

    public static Tween VerticalPositionTo(this ScrollRect scroll, float to, float duration) => Stub(scroll, duration);

    /// <summary>Animates any float through a getter and setter; <paramref name="target"/> is the kill key.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration, object target) => Stub(target, duration);

    /// <summary>Kills every tween of the target; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int Kill(object target, bool complete = false)
    {
        _ = target; _ = complete;
        return 0;
    }

    private static Tween Stub(object target, float duration)
    {
        _ = target; _ = duration; _ = Runtime.Current;
        return new StubTween();
    }

    private sealed class StubTween : Tween
    {
    }
}
