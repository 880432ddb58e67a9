using System.Numerics;

namespace Boltfall.Engine.UI;

/// <summary>Stacks children from the top, each at its own height, <see cref="Spacing"/> apart.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    /// <summary>Canvas units between rows.</summary>
    public float Spacing { get; set; }

    /// <summary>Stretches each child across the width inside the padding; otherwise children keep their width, centred.</summary>
    public bool ControlChildWidth { get; set; } = true;

    protected override float Arrange(RectTransform self)
    {
        var p = Padding;
        float cursor = p.Top;
        int placed = 0;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var rt = Item(t.GetChild(i));
            if (rt is null)
                continue;
            if (placed++ > 0)
                cursor += Spacing;
            var pivot = rt.Pivot;
            float h = rt.SizeDelta.Y;
            float y = -(cursor + (1f - pivot.Y) * h);
            if (ControlChildWidth)
            {
                float x = p.Left + (-p.Right - p.Left) * pivot.X;
                Set(rt, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(-p.Left - p.Right, h), new Vector2(x, y));
            }
            else
            {
                float w = rt.SizeDelta.X;
                float x = (p.Left - p.Right) / 2f + (pivot.X - 0.5f) * w;
                Set(rt, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), rt.SizeDelta, new Vector2(x, y));
            }
            cursor += h;
        }
        return cursor + p.Bottom;
    }
}
