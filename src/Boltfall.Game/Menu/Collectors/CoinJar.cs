using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.Tweening;

namespace Boltfall.Game.Menu.Collectors;

/// <summary>
/// Draws a collector as a glass jar whose coins rise with its fill: the back, the coins cut at the
/// fill line with a row of coin tops on it, then the front. The fill eases toward the collector's
/// so an emptied jar drains instead of blinking.
/// </summary>
public sealed class CoinJar : Component, IWorldRenderable
{
    private readonly Vertex[] quad = new Vertex[6];
    private float shownFill;
    private float lastTarget;
    private bool started;

    /// <summary>The collector shown (editor-set; the parent's).</summary>
    public RewardCollector? Collector;

    /// <summary>World size of the jar.</summary>
    public Vector2 Size = new(0.8f, 1f);

    public int SortingOrder { get; set; }

    public float Depth => Transform.Position.Z;

    protected override void Update()
    {
        float target = Collector?.Fill ?? 0f;
        Pulse();
        if (!started)
        {
            shownFill = lastTarget = target;
            started = true;
            return;
        }
        // Emptied: the jar gives a little hop.
        if (target == 0f && lastTarget > 0f)
            Hop();
        lastTarget = target;
        // Most of the way in about a third of a second.
        float k = 1f - MathF.Exp(-Runtime.Time.UnscaledDeltaTime * 8f);
        shownFill += (target - shownFill) * k;
        if (MathF.Abs(target - shownFill) < 0.001f)
            shownFill = target;
    }

    // A full jar's label breathes, so a jar waiting to be emptied catches the eye.
    private void Pulse()
    {
        var label = Collector?.coinsText;
        if (label is null)
            return;
        float scale = Collector!.IsFull ? 1f + 0.08f * MathF.Sin((float)Runtime.Time.RealtimeSinceStart * 4f) : 1f;
        label.Transform.LocalScale = new Vector3(scale);
    }

    private void Hop()
    {
        var t = Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(1.15f, 0.85f, 1f);
        t.ScaleTo(Vector3.One, 0.35f).SetEase(Ease.OutElastic);
    }

    public void Render(IRenderer renderer, in Matrix3x2 worldToScreen)
    {
        var m = Transform.LocalToWorld2D * worldToScreen;
        Quad(renderer, CollectorArt.Back, m, 0f, 1f);
        if (shownFill > 0f)
        {
            float fillRow = CollectorArt.FillBottom - shownFill * (CollectorArt.FillBottom - CollectorArt.FillTop);
            Quad(renderer, CollectorArt.Coins, m, fillRow / CollectorArt.Height, 1f);
            var surface = CollectorArt.CoinSurface;
            float w = surface.Width / (float)CollectorArt.Width, h = surface.Height / (float)CollectorArt.Height;
            float cy = fillRow / CollectorArt.Height;
            Piece(renderer, surface, m, new Vector2(0.5f - w / 2f, cy - h / 2f), new Vector2(w, h));
        }
        Quad(renderer, CollectorArt.Front, m, 0f, 1f);
    }

    // The sprite's rows from v0 to v1 (0 = top), over the same rows of the jar.
    private void Quad(IRenderer renderer, Sprite sprite, in Matrix3x2 m, float v0, float v1)
    {
        var min = -Size / 2f;
        float top = min.Y + Size.Y * (1f - v0);
        float bottom = min.Y + Size.Y * (1f - v1);
        Emit(renderer, sprite, m, new Vector2(min.X, top), new Vector2(min.X + Size.X, bottom), new Vector2(0f, v0), new Vector2(1f, v1));
    }

    // A whole sprite over a part of the jar given as fractions of its size (origin top left).
    private void Piece(IRenderer renderer, Sprite sprite, in Matrix3x2 m, Vector2 at, Vector2 size)
    {
        var min = -Size / 2f;
        var topLeft = new Vector2(min.X + at.X * Size.X, min.Y + Size.Y * (1f - at.Y));
        var bottomRight = new Vector2(min.X + (at.X + size.X) * Size.X, min.Y + Size.Y * (1f - at.Y - size.Y));
        Emit(renderer, sprite, m, topLeft, bottomRight, Vector2.Zero, Vector2.One);
    }

    private void Emit(IRenderer renderer, Sprite sprite, in Matrix3x2 m, Vector2 topLeft, Vector2 bottomRight, Vector2 uv0, Vector2 uv1)
    {
        var color = Color.White;
        var a = new Vertex(Vector2.Transform(topLeft, m), uv0, color);
        var b = new Vertex(Vector2.Transform(new Vector2(bottomRight.X, topLeft.Y), m), new Vector2(uv1.X, uv0.Y), color);
        var c = new Vertex(Vector2.Transform(bottomRight, m), uv1, color);
        var d = new Vertex(Vector2.Transform(new Vector2(topLeft.X, bottomRight.Y), m), new Vector2(uv0.X, uv1.Y), color);
        quad[0] = a; quad[1] = b; quad[2] = c;
        quad[3] = a; quad[4] = c; quad[5] = d;
        renderer.DrawTriangles(sprite, quad);
    }
}
