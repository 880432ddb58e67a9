/*
 * Lays every sprite of ArtLibrary out on one tall canvas: first all of them at natural size in
 * wrapped rows, then a fixed block of stretched samples and half-size icons below. The canvas
 * needs its height before anything is drawn, so MeasureHeight first runs the same wrapping as
 * Build without drawing. DrawSliced and Half resample pixels into temporary sprites, which are
 * then drawn like the others.
 */
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>A contact sheet of every UI sprite and icon on the game's background: a developer's look at the art.</summary>
public static class ArtSheet
{
    private const int Width = 1280, Gap = 18;

    public static Sprite Build()
    {
        var items = new List<Sprite>(ArtLibrary.All());
        // The extra 620 rows hold the samples. They start one Gap below the measured height, so
        // the 520 px tall Panel ends 538 rows into them; a taller block needs a larger number.
        var canvas = new SpriteCanvas(Width, MeasureHeight(items) + 620);
        // The rectangle reaches one pixel past the canvas on each side, so its edges lie outside
        // the picture.
        canvas.Fill(Shape.RoundedRect(-1, -1, Width + 2, canvas.Height + 2, 0),
            Paint.Vertical(Palette.BackgroundTop, Palette.BackgroundBottom, 0, canvas.Height));

        int x = Gap, y = Gap, rowHeight = 0;
        foreach (var sprite in items)
        {
            // The right limit is 1280 - 18 = 1262. A sprite that would cross it moves to the next
            // row, whose top depends on the tallest sprite of the row just ended.
            if (x + sprite.Width > Width - Gap)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            canvas.Draw(sprite, x, y);
            x += sprite.Width + Gap;
            rowHeight = Math.Max(rowHeight, sprite.Height);
        }
        y += rowHeight + Gap * 2;

        // Nine-sliced at other sizes, to check the borders stretch cleanly.
        DrawSliced(canvas, UiSprites.Panel, Gap, y, 520, 520);
        DrawSliced(canvas, UiSprites.HeaderRibbon, Gap - 20, y - 10, 560, 112);
        DrawSliced(canvas, UiSprites.InsetPanel, Gap + 60, y + 140, 400, 120);
        DrawSliced(canvas, UiSprites.Button(ButtonStyle.Primary), Gap + 90, y + 290, 340, 128);
        DrawSliced(canvas, UiSprites.Button(ButtonStyle.Green), Gap + 60, y + 400, 200, 110);
        DrawSliced(canvas, UiSprites.Button(ButtonStyle.Red), Gap + 280, y + 400, 200, 110);
        DrawSliced(canvas, UiSprites.OverlayPanel, 580, y, 300, 200);
        DrawSliced(canvas, UiSprites.ProgressBackground, 580, y + 240, 420, 56);
        DrawSliced(canvas, UiSprites.ProgressFill(ButtonStyle.Green), 588, y + 246, 260, 40);
        DrawSliced(canvas, UiSprites.Button(ButtonStyle.Secondary), 900, y, 300, 200);

        // Icons on buttons at their usual half size.
        (ButtonStyle Style, IconKind Icon)[] rounds =
        [
            (ButtonStyle.Red, IconKind.Close), (ButtonStyle.Primary, IconKind.Pause), (ButtonStyle.Secondary, IconKind.Gear),
            (ButtonStyle.Green, IconKind.Play), (ButtonStyle.Grey, IconKind.Lock), (ButtonStyle.Secondary, IconKind.Restart),
        ];
        for (int i = 0; i < rounds.Length; i++)
        {
            // Three columns 140 px apart and rows 130 px apart: i = 4 is column 1, row 1, so bx =
            // 720 and by = y + 450.
            int bx = 580 + (i % 3) * 140, by = y + 320 + (i / 3) * 130;
            canvas.Draw(UiSprites.RoundButton(rounds[i].Style), bx, by);
            canvas.Draw(Half(Icons.Get(rounds[i].Icon)), bx + 32, by + 24);
        }
        DrawSliced(canvas, UiSprites.Button(ButtonStyle.Green), 1000, y + 320, 260, 128);
        canvas.Draw(Half(Icons.Get(IconKind.AdBadge)), 1030, y + 346);
        canvas.Draw(Half(Icons.Get(IconKind.Coin)), 1170, y + 346);
        canvas.Draw(Half(Icons.Get(IconKind.Hand)), 1180, y + 420);
        return canvas.ToSprite("dev/art-sheet");
    }

    /// <summary>A 2× box-filtered reduction, for showing icons at button size.</summary>
    private static Sprite Half(Sprite s)
    {
        // Integer division drops the last column or row of an odd-sized sprite, which keeps the
        // 2×2 reads inside the source.
        int w = s.Width / 2, h = s.Height / 2;
        var pixels = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int k = 0; k < 4; k++)
                {
                    // k / 2 is the row and k % 2 the column within the 2×2 block.
                    var c = s.Pixels[(y * 2 + k / 2) * s.Width + x * 2 + k % 2];
                    // Colours are weighted by alpha, so clear pixels do not darken the edges: one
                    // opaque white pixel and three clear ones give white at alpha 63, not grey.
                    r += c.R * c.A;
                    g += c.G * c.A;
                    b += c.B * c.A;
                    a += c.A;
                }
                // With no coverage at all the weighted average would divide by zero, hence the
                // separate clear case.
                pixels[y * w + x] = a <= 0 ? Color.Clear : new Color((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / 4));
            }
        return new Sprite(s.Name + "/half", w, h, pixels);
    }

    /// <summary>
    /// Must wrap exactly as the loop in Build does, or the samples no longer fit the canvas. The
    /// result includes the last row and one Gap.
    /// </summary>
    private static int MeasureHeight(List<Sprite> items)
    {
        int x = Gap, y = Gap, rowHeight = 0;
        foreach (var sprite in items)
        {
            if (x + sprite.Width > Width - Gap)
            {
                x = Gap;
                y += rowHeight + Gap;
                rowHeight = 0;
            }
            x += sprite.Width + Gap;
            rowHeight = Math.Max(rowHeight, sprite.Height);
        }
        return y + rowHeight + Gap;
    }

    /// <summary>Nine-slice by nearest sampling: corners kept, edges and centre stretched.</summary>
    private static void DrawSliced(SpriteCanvas canvas, Sprite sprite, int x, int y, int w, int h)
    {
        // The border is read as left, bottom, right, top, while pixel rows count from the top, so
        // Map gets top as the start of the vertical axis.
        int left = (int)sprite.Border.X, bottom = (int)sprite.Border.Y, right = (int)sprite.Border.Z, top = (int)sprite.Border.W;
        var pixels = new Color[w * h];
        for (int ty = 0; ty < h; ty++)
        {
            int sy = Map(ty, h, top, bottom, sprite.Height);
            for (int tx = 0; tx < w; tx++)
                pixels[ty * w + tx] = sprite.Pixels[sy * sprite.Width + Map(tx, w, left, right, sprite.Width)];
        }
        canvas.Draw(new Sprite("dev/sliced", w, h, pixels), x, y);
    }

    /// <summary>
    /// Finds the source pixel for target pixel t along one axis. With source 60, borders of 20 and
    /// target 200, t = 10 stays 10, t = 190 counts back from the far end to 50, and t = 100 scales
    /// to 20 + 80 × 20 / 160 = 30.
    /// </summary>
    private static int Map(int t, int target, int start, int end, int source)
    {
        if (t < start)
            return t;
        if (t >= target - end)
            return source - (target - t);
        int middle = source - start - end, span = target - start - end;
        // The cap keeps float rounding from stepping into the end border.
        return start + Math.Min(middle - 1, (int)((t - start) * (middle / (float)span)));
    }
}
