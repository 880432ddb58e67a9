using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.Hosting;

/// <summary>
/// A renderer that draws nothing and records every call, for tests. Text measures as
/// <see cref="CharWidth"/> × font size per character by one font size tall.
/// </summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<Rect> clips = new();

    public List<RecordedDraw> Draws { get; } = new();
    public List<RecordedText> Texts { get; } = new();

    /// <summary>Width of a character as a fraction of the font size.</summary>
    public float CharWidth { get; set; } = 0.5f;

    /// <summary>Clip rects pushed and not yet popped, outermost first.</summary>
    public IReadOnlyList<Rect> ClipStack => clips;

    /// <summary>The effective clip: the intersection of the pushed rects, null when none.</summary>
    public Rect? CurrentClip
    {
        get
        {
            if (clips.Count == 0)
                return null;
            var r = clips[0];
            for (int i = 1; i < clips.Count; i++)
                r = r.Intersect(clips[i]);
            return r;
        }
    }

    /// <summary>Forgets what was recorded (call between frames).</summary>
    public void Clear()
    {
        Draws.Clear();
        Texts.Clear();
    }

    public void DrawTriangles(Sprite? texture, ReadOnlySpan<Vertex> vertices) =>
        Draws.Add(new RecordedDraw(texture, vertices.ToArray(), CurrentClip));

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, float rotationDegrees = 0f) =>
        Texts.Add(new RecordedText(text, topLeft, fontSize, color, rotationDegrees, CurrentClip));

    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * CharWidth, fontSize);

    public void PushClip(Rect rect) => clips.Add(rect);

    /// <summary>The window the renderer stands for, in screen units (the play area unless a test makes it wider or taller).</summary>
    public Rect WindowArea { get; set; } = new(0f, 0f, Screen.Width, Screen.Height);

    public void PushWindowClip() => clips.Add(WindowArea);

    public void PopClip()
    {
        if (clips.Count == 0)
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        clips.RemoveAt(clips.Count - 1);
    }
}
