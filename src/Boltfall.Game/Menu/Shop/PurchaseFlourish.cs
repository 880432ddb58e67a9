using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.UI;

namespace Boltfall.Game.Menu.Shop;

/// <summary>The little show of a purchase: the object pops, and its burst of light (if any) swells, turns and fades. Real time.</summary>
public sealed class PurchaseFlourish : Component
{
    public const float Seconds = 0.8f;

    /// <summary>Light behind the object, hidden between shows (editor-set; may be null).</summary>
    public Image? Burst;

    private float elapsed = -1f;

    /// <summary>The show is running.</summary>
    public bool Playing => elapsed >= 0f;

    public void Play()
    {
        elapsed = 0f;
        Burst?.SceneObject.SetActive(true);
        Apply(0f);
    }

    protected override void OnDisable() => Finish();

    protected override void Update()
    {
        if (elapsed < 0f)
            return;
        elapsed += Runtime.Time.UnscaledDeltaTime;
        if (elapsed >= Seconds)
            Finish();
        else
            Apply(elapsed / Seconds);
    }

    private void Apply(float p)
    {
        float pop = 1f + 0.12f * MathF.Sin(MathF.PI * MathF.Min(1f, p * 2.2f));
        Transform.LocalScale = new Vector3(pop, pop, 1f);
        if (Burst is null)
            return;
        float grow = 1f - (1f - p) * (1f - p);
        float s = 0.5f + 0.8f * grow;
        Burst.Transform.LocalScale = new Vector3(s, s, 1f);
        Burst.Transform.LocalEulerAngles = new Vector3(0f, 0f, -70f * p);
        Burst.Color = Burst.Color.WithAlpha((byte)(230f * (1f - p * p)));
    }

    private void Finish()
    {
        if (elapsed < 0f)
            return;
        elapsed = -1f;
        Transform.LocalScale = Vector3.One;
        Burst?.SceneObject.SetActive(false);
    }
}
