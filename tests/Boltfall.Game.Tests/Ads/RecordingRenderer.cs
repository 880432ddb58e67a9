using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Tests.Ads;

/// <summary>Keeps the texts drawn and counts triangles; text is measured as 0.5 em per character.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public List<(string Text, Vector2 TopLeft)> Texts { get; } = new();

    /// <summary>Font size of each text drawn, canvas units, in the order of <see cref="Texts"/>.</summary>
    public List<float> Sizes { get; } = new();
    public int Triangles { get; private set; }

    public void Clear()
    {
        Texts.Clear();
        Sizes.Clear();
        Triangles = 0;
    }

    public void DrawTriangles(Sprite? texture, ReadOnlySpan<Vertex> vertices) => Triangles += vertices.Length / 3;

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, float rotationDegrees = 0f)
    {
        Texts.Add((text, topLeft));
        Sizes.Add(fontSize);
    }

    /// <summary>
    /// Seven characters at size 20 measure 70 wide and 20 high.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);

    public void PushClip(Rect rect)
    {
    }

    public void PopClip()
    {
    }
}
