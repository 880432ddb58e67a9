/*
 * Interpolates linearly from a start read once, when the base class calls Capture, to a fixed end,
 * writing each value through the setter.
 */
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Tweening;

/// <summary>Animates a float reached through a getter and a setter.</summary>
public sealed class FloatTween : Tween
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private readonly float end;
    private float start;

    internal FloatTween(Func<float> getter, Action<float> setter, float end, float duration, object target)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        Target = target;
        Owner = OwnerOf(target);
        Duration = duration;
    }

    protected override void Capture() => start = getter();

    /// <summary>
    /// From 2 to 5, loopOffset 1 with eased 0.5 gives 2 + 3 * 1.5 = 6.5, so incremental loops run
    /// past end.
    /// </summary>
    protected override void Apply(float eased, int loopOffset) => setter(start + (end - start) * (loopOffset + eased));

    /// <summary>
    /// A null owner means no scene object's destruction drops the tween.
    /// </summary>
    private static SceneObject? OwnerOf(object target) => target switch
    {
        SceneObject o => o,
        Component c => c.SceneObject,
        Transform t => t.SceneObject,
        _ => null,
    };
}
