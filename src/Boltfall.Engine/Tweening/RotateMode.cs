namespace Boltfall.Engine.Tweening;

public enum RotateMode
{
    /// <summary>To the target angle the shortest way.</summary>
    Fast,

    /// <summary>Through the full angle difference, even beyond 360°.</summary>
    FastBeyond360,
}
