using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Game.Menu.DailyRewards;

/// <summary>Breathes an element's scale a little, in real time, so what waits for the player catches the eye.</summary>
public sealed class GentlePulse : Component
{
    /// <summary>Largest growth, as a fraction of the size.</summary>
    public float Amount = 0.05f;

    /// <summary>Breaths per second.</summary>
    public float Rate = 0.8f;

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;

    protected override void Update()
    {
        float phase = (float)(Runtime.Time.RealtimeSinceStart * Rate * 2.0 * Math.PI);
        float s = 1f + Amount * 0.5f * (1f - MathF.Cos(phase));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
