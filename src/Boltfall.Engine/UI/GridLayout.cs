using System.Numerics;

namespace Boltfall.Engine.UI;

/// <summary>
/// Lays children out in cells of <see cref="CellSize"/>, <see cref="Columns"/> to a row, left to
/// right and top to bottom (or bottom to top), the block centred across the width.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(200f, 200f);

    /// <summary>Canvas units between columns (x) and rows (y).</summary>
    public Vector2 Spacing { get; set; }

    public int Columns { get; set; } = 3;

    /// <summary>The first row is the bottom one (the first child sits bottom-left).</summary>
    public bool BottomToTop { get; set; }

    protected override float Arrange(RectTransform self)
    {
        var p = Padding;
        int columns = Math.Max(1, Columns);
        int count = CountItems();
        int rows = (count + columns - 1) / columns;
        var cell = CellSize;
        var step = cell + Spacing;
        int used = Math.Min(columns, Math.Max(count, 1));
        float block = used * cell.X + (used - 1) * Spacing.X;
        float inner = self.Rect.Width - p.Left - p.Right;
        float left = p.Left + Math.Max(0f, (inner - block) / 2f);
        int k = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var rt = Item(t.GetChild(i));
            if (rt is null)
                continue;
            int row = k / columns;
            int col = k % columns;
            k++;
            if (BottomToTop)
                row = rows - 1 - row;
            var pivot = rt.Pivot;
            float x = left + col * step.X + pivot.X * cell.X;
            float y = -(p.Top + row * step.Y) - (1f - pivot.Y) * cell.Y;
            Set(rt, new Vector2(0f, 1f), new Vector2(0f, 1f), cell, new Vector2(x, y));
        }
        return p.Top + (rows > 0 ? rows * cell.Y + (rows - 1) * Spacing.Y : 0f) + p.Bottom;
    }
}
