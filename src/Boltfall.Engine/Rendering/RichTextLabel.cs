/*
 * Setting the text parses it once into coloured runs, and each Render lays those runs out side by
 * side. Rendering measures all runs to find the left edge, then draws them in order, moving right
 * by each one's width. Position and size follow the object and camera, but the text itself stays
 * upright when either is rotated.
 */
using System.Globalization;
using System.Numerics;
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Rendering;

/// <summary>
/// One line of text placed in the world, centred on its object. Rich text: a
/// <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA) … <c>&lt;/color&gt;</c> span takes that colour; other
/// text, including tags it does not know, is drawn as written.
/// </summary>
public sealed class RichTextLabel : Component, IWorldRenderable
{
    /// <summary>
    /// A null colour is resolved to the label's Color when drawn, so changing Color needs no new
    /// parse.
    /// </summary>
    private readonly List<(string Text, Color? Color)> runs = new();
    private string text = "";

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (value == text)
                return;
            text = value;
            Parse(value, runs);
        }
    }

    /// <summary>Font size in world units.</summary>
    public float FontSize { get; set; } = 0.3f;

    /// <summary>Colour of text outside colour spans.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Drop shadow colour (transparent for none).</summary>
    public Color Shadow { get; set; } = Color.Clear;

    public int SortingOrder { get; set; }

    public float Depth => Transform.Position.Z;

    public void Render(IRenderer renderer, in Matrix3x2 worldToScreen)
    {
        // A fully transparent label colour hides the coloured spans as well.
        if (runs.Count == 0 || Color.A == 0)
            return;
        var p = Transform.Position;
        var centre = Vector2.Transform(new Vector2(p.X, p.Y), worldToScreen);
        var scale = Transform.LossyScale;
        // The matrix's second row is where one world unit of y lands on screen, so its length is
        // the vertical scale even under rotation. At 100 screen units per world unit, a font size
        // of 0.3 with scale 1 gives 30.
        float size = FontSize * MathF.Abs(scale.Y) * new Vector2(worldToScreen.M21, worldToScreen.M22).Length();
        if (size <= 0f)
            return;
        float width = 0f;
        foreach (var run in runs)
            width += renderer.MeasureText(run.Text, size).X;
        float x = centre.X - width / 2f;
        float top = centre.Y - size / 2f;
        var shadowOffset = new Vector2(size * 0.06f);
        foreach (var run in runs)
        {
            var color = run.Color ?? Color;
            // The shadow fades with its run: shadow alpha 128 under text alpha 128 gives 128 * 128
            // / 255 = 64.
            if (Shadow.A > 0)
                renderer.DrawText(run.Text, new Vector2(x, top) + shadowOffset, size, Shadow.WithAlpha((byte)(Shadow.A * color.A / 255)));
            renderer.DrawText(run.Text, new Vector2(x, top), size, color);
            x += renderer.MeasureText(run.Text, size).X;
        }
    }

    /// <summary>
    /// The stack lets spans nest, a closing tag returning to the enclosing colour.
    /// "a&lt;color=#FF0000&gt;b&lt;/color&gt;c" becomes a (null), b (red), c (null).
    /// </summary>
    private static void Parse(string source, List<(string, Color?)> into)
    {
        into.Clear();
        var colors = new Stack<Color>();
        int i = 0, start = 0;
        void Flush(int end)
        {
            if (end > start)
                into.Add((source[start..end], colors.Count > 0 ? colors.Peek() : null));
        }
        while (i < source.Length)
        {
            if (source[i] == '<' && TryTag(source, i, out int length, out Color? open))
            {
                // Must come before the push or pop, so the text ahead of the tag keeps the colour
                // it was written under.
                Flush(i);
                if (open is { } c)
                    colors.Push(c);
                else if (colors.Count > 0)
                    colors.Pop();
                i += length;
                start = i;
                continue;
            }
            // An unrecognised '<' stays in the pending text because start does not move.
            i++;
        }
        Flush(source.Length);
    }

    // "<color=#RRGGBB>" or "<color=#RRGGBBAA>" opens (colour set), "</color>" closes (null).
    private static bool TryTag(string s, int at, out int length, out Color? open)
    {
        open = null;
        length = 0;
        int end = s.IndexOf('>', at);
        if (end < 0)
            return false;
        var tag = s.AsSpan(at + 1, end - at - 1);
        // Counts both angle brackets, so the caller lands just past the tag: 8 for "</color>".
        length = end - at + 1;
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            return true;
        if (!tag.StartsWith("color=#", StringComparison.OrdinalIgnoreCase))
            return false;
        var hex = tag[7..];
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v))
            return false;
        // Eight digits carry red in the top byte and alpha in the lowest: FF000080 is red with
        // alpha 128.
        open = hex.Length == 6
            ? Color.Hex(v)
            : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }
}
