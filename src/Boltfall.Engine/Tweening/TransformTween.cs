/*
 * Animates one vector of a transform, chosen by TransformProperty. The base class calls Capture
 * once, after the delay, to store the start and the change; each Apply then computes the value
 * from those two alone. Other writes to the property meanwhile are therefore overwritten, not
 * added to.
 */
using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Tweening;

/// <summary>Animates a position, rotation or scale of a transform towards an end vector.</summary>
public sealed class TransformTween : Tween
{
    private readonly Transform transform;
    private readonly TransformProperty property;
    private readonly Vector3 end;
    private readonly RotateMode mode;
    private Vector3 start;
    private Vector3 change;

    internal TransformTween(Transform transform, TransformProperty property, Vector3 end, float duration, RotateMode mode = RotateMode.Fast)
    {
        this.transform = transform;
        this.property = property;
        this.end = end;
        this.mode = mode;
        Target = transform;
        Owner = transform.SceneObject;
        Duration = duration;
    }

    public TransformProperty Property => property;

    protected override void Capture()
    {
        start = property switch
        {
            TransformProperty.Position => transform.Position,
            TransformProperty.LocalPosition => transform.LocalPosition,
            TransformProperty.EulerAngles => transform.EulerAngles,
            TransformProperty.LocalEulerAngles => transform.LocalEulerAngles,
            _ => transform.LocalScale,
        };
        change = end - start;
        bool rotation = property is TransformProperty.EulerAngles or TransformProperty.LocalEulerAngles;
        // Fast turns each axis separately by at most half a turn: from 350 to 10 the change of
        // -340 becomes 20, so the tween finishes by writing 370, the same angle as 10.
        if (rotation && mode == RotateMode.Fast)
            change = new Vector3(ShortestDelta(change.X), ShortestDelta(change.Y), ShortestDelta(change.Z));
    }

    protected override void Apply(float eased, int loopOffset)
    {
        var v = start + change * (loopOffset + eased);
        // Must pair each property with the one Capture reads; a new enum member without its own
        // case falls to LocalScale in both switches.
        switch (property)
        {
            case TransformProperty.Position:
                transform.Position = v;
                break;
            case TransformProperty.LocalPosition:
                transform.LocalPosition = v;
                break;
            case TransformProperty.EulerAngles:
                transform.EulerAngles = v;
                break;
            case TransformProperty.LocalEulerAngles:
                transform.LocalEulerAngles = v;
                break;
            default:
                transform.LocalScale = v;
                break;
        }
    }

    /// <summary>The angle difference folded into [−180, 180).</summary>
    internal static float ShortestDelta(float degrees)
    {
        // The remainder keeps the sign of its left operand, so -340 gives -160 and needs the added
        // 360. Exactly 180 folds to -180.
        float d = (degrees + 180f) % 360f;
        if (d < 0f)
            d += 360f;
        return d - 180f;
    }
}
