namespace Boltfall.Engine.Tweening;

/// <summary>Which vector of a transform a <see cref="TransformTween"/> animates.</summary>
public enum TransformProperty
{
    Position,
    LocalPosition,
    EulerAngles,
    LocalEulerAngles,
    LocalScale,
}
