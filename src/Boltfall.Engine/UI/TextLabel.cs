using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>A text widget: lines ("\n" or "\r\n" break them) aligned inside its rect.</summary>
public sealed class TextLabel : Graphic
{
    private static readonly string[] LineBreaks = { "\r\n", "\n" };
    private string text = "";
    private string[] lines = { "" };

    public TextLabel() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text))
                return;
            text = value;
            if (value.Contains('\n'))
                lines = value.Split(LineBreaks, StringSplitOptions.None);
            else
            {
                // One line, as most texts and every second of a countdown: the array is kept.
                if (lines.Length != 1)
                    lines = new string[1];
                lines[0] = value;
            }
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Drop shadow colour (transparent for none).</summary>
    public Color Shadow { get; set; } = Color.Clear;

    /// <summary>Shadow offset as a fraction of the font size, right and down.</summary>
    public float ShadowOffset { get; set; } = 0.06f;

    /// <summary>Distance between line tops as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.1f;

    /// <summary>Shrinks the font so the widest line fits the rect's width.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The lines drawn.</summary>
    public IReadOnlyList<string> Lines => lines;

    protected internal override void Draw(IRenderer renderer, in UiFrame frame)
    {
        var color = DrawColor;
        if (text.Length == 0 || color.A == 0)
            return;
        var r = frame.Rect;
        float size = FontSize;
        if (ShrinkToFit && r.Width > 0f)
        {
            float widest = 0f;
            foreach (var line in lines)
                widest = Math.Max(widest, renderer.MeasureText(line, size).X);
            if (widest > r.Width)
                size *= r.Width / widest;
        }
        float lineHeight = size * LineSpacing;
        float block = lineHeight * (lines.Length - 1) + size;
        float top = Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => r.YMax,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => r.Y + block,
            _ => r.Center.Y + block / 2f,
        };
        float scale = frame.Scale;
        float rotation = -frame.RotationDegrees;
        var shadow = Shadow;
        bool drawShadow = shadow.A > 0;
        if (drawShadow)
            shadow = shadow.WithAlpha((byte)(shadow.A * color.A / 255));
        var shadowOffset = new Vector2(size * ShadowOffset, -size * ShadowOffset);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
                continue;
            float width = renderer.MeasureText(line, size).X;
            float x = Alignment switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => r.X,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => r.XMax - width,
                _ => r.Center.X - width / 2f,
            };
            var topLeft = new Vector2(x, top - i * lineHeight);
            if (drawShadow)
                renderer.DrawText(line, frame.ToScreen(topLeft + shadowOffset), size * scale, shadow, rotation);
            renderer.DrawText(line, frame.ToScreen(topLeft), size * scale, color, rotation);
        }
    }
}
