using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>
/// A clickable element: a click (press and release over it) calls the listeners in order while
/// interactable. It tints its target graphic for hover, press and disabled, and shrinks a little
/// while pressed.
/// </summary>
public sealed class Button : Component
{
    private Vector4 tint = Vector4.One;
    private float scale = 1f;

    public bool Interactable { get; set; } = true;
    public ActionList OnClick { get; } = new();

    /// <summary>The graphic tinted for hover and press feedback (the object's own graphic by default).</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightedTint { get; set; } = new(245, 245, 245);
    public Color PressedTint { get; set; } = new(200, 200, 200);
    public Color DisabledTint { get; set; } = new(200, 200, 200, 128);

    /// <summary>Scale of the button while pressed.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Seconds (real time) the feedback takes to follow a state change; 0 snaps.</summary>
    public float FadeDuration { get; set; } = 0.08f;

    /// <summary>The state shown: from the event system's pointer state and <see cref="Interactable"/>.</summary>
    public ButtonState State => Runtime.EventSystem.StateOf(this);

    private Graphic? Graphic => Alive(TargetGraphic) ? TargetGraphic : GetComponent<Graphic>();

    protected internal override void Start() => ApplyFeedback(1f);

    protected internal override void Update()
    {
        float dt = Runtime.Time.UnscaledDeltaTime;
        ApplyFeedback(FadeDuration <= 0f ? 1f : Math.Min(1f, dt / FadeDuration));
    }

    protected internal override void OnDisable()
    {
        tint = Vector4.One;
        scale = 1f;
        if (Graphic is { } g)
            g.Tint = Color.White;
        if (GetComponent<RectTransform>() is { } rt)
            rt.FeedbackScale = 1f;
    }

    private void ApplyFeedback(float blend)
    {
        var state = State;
        var targetTint = state switch
        {
            ButtonState.Highlighted => HighlightedTint,
            ButtonState.Pressed => PressedTint,
            ButtonState.Disabled => DisabledTint,
            _ => NormalTint,
        };
        float targetScale = state == ButtonState.Pressed ? PressedScale : 1f;
        var target = new Vector4(targetTint.R, targetTint.G, targetTint.B, targetTint.A) / 255f;
        tint = Vector4.Lerp(tint, target, blend);
        scale += (targetScale - scale) * blend;
        if (Vector4.DistanceSquared(tint, target) < 1e-5f)
            tint = target;
        if (Math.Abs(targetScale - scale) < 1e-3f)
            scale = targetScale;
        if (Graphic is { } g)
            g.Tint = ToColor(tint);
        if (GetComponent<RectTransform>() is { } rt)
            rt.FeedbackScale = scale;
    }

    private static Color ToColor(Vector4 v)
    {
        var c = Vector4.Clamp(v, Vector4.Zero, Vector4.One) * 255f;
        return new Color((byte)MathF.Round(c.X), (byte)MathF.Round(c.Y), (byte)MathF.Round(c.Z), (byte)MathF.Round(c.W));
    }

    /// <summary>A press point inside the button, in canvas units (for scripted taps).</summary>
    public Vector2 CanvasCenter => GetComponent<RectTransform>() is { } rt ? rt.CanvasCenter : UiLayout.FrameOf(Transform).ToCanvas(Vector2.Zero);
}
