using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Game;

/// <summary>
/// How a lifted screw looks: its nut rises and grows a little over a soft shadow, and a warm glow
/// breathes behind it. Pictures only; the screw's colliders and place do not move.
/// </summary>
public sealed class LiftLook : Component
{
    /// <summary>Seconds the nut takes to rise or settle.</summary>
    public const float RiseSeconds = 0.12f;

    /// <summary>Local units the nut rises, and how much larger it is drawn when up.</summary>
    public const float RiseUnits = 0.16f;
    public const float GrowFactor = 0.14f;

    /// <summary>Glow breaths per second.</summary>
    public const float BreathRate = 1.4f;

    /// <summary>Under the nut (20), over the boards.</summary>
    public const int UnderNutSortingOrder = 19;

    public ScrewHandler? Screw;
    public SpriteRenderer? Glow;
    public SpriteRenderer? Shadow;

    // 0 at rest, 1 fully lifted.
    private float lift;
    private float clock;

    /// <summary>How far the screw is lifted, 0 to 1.</summary>
    public float Lift => lift;

    protected override void Update()
    {
        if (Screw is null || Glow is null || Shadow is null)
            return;
        float target = Screw.IsSelected ? 1f : 0f;
        if (lift == target && target == 0f)
            return;
        float step = Runtime.Time.UnscaledDeltaTime / RiseSeconds;
        lift = target > lift ? MathF.Min(target, lift + step) : MathF.Max(target, lift - step);
        clock += Runtime.Time.UnscaledDeltaTime;
        bool up = lift > 0f;
        Glow.SceneObject.SetActive(up);
        Shadow.SceneObject.SetActive(up);
        float breath = 0.5f + 0.5f * MathF.Sin(clock * BreathRate * MathF.Tau);
        Glow.Color = Color.White.WithAlpha((byte)(255 * lift * (0.7f + 0.3f * breath)));
        Glow.Transform.LocalScale = new Vector3(1.3f + 0.12f * breath);
        Shadow.Color = Color.White.WithAlpha((byte)(255 * lift));
        Shadow.Transform.LocalPosition = new Vector3(0.1f * lift, -0.06f - 0.12f * lift, 0.05f);
        // The two nut pictures (children 0 and 1) rise together; their turn is the selection's own.
        var raised = new Vector3(0f, RiseUnits * lift, 0f);
        var scale = new Vector3(1f + GrowFactor * lift);
        for (int i = 0; i < 2 && i < Transform.ChildCount; i++)
        {
            var nut = Transform.GetChild(i);
            nut.LocalPosition = raised;
            nut.LocalScale = scale;
        }
        if (!up)
            clock = 0f;
    }
}
