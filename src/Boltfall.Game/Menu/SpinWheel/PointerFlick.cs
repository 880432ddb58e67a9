using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Tweening;

namespace Boltfall.Game.Menu.SpinWheel;

/// <summary>The pointer kicks aside as each segment passes under it and springs back.</summary>
public sealed class PointerFlick : Component
{
    /// <summary>Degrees of the kick (positive: against the wheel's clockwise turn).</summary>
    public float KickDegrees = 14f;

    public void Kick()
    {
        var t = Transform;
        Tweens.Kill(t);
        t.LocalEulerAngles = new Vector3(0f, 0f, KickDegrees);
        t.LocalRotateTo(Vector3.Zero, 0.16f).SetEase(Ease.OutQuad);
    }
}
