using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.UI;

namespace Boltfall.Game.Scenes;

/// <summary>
/// Lays its children out top-down in sibling order, so a list whose rows are re-ordered shows the
/// new order, and makes its own rect as tall as the rows. Children anchor to the top centre.
/// </summary>
public sealed class SiblingStack : Component
{
    /// <summary>Height of each row, canvas units.</summary>
    public float RowHeight = 120f;

    /// <summary>Gap between rows, canvas units.</summary>
    public float Spacing = 12f;

    /// <summary>Space above the first and below the last row, canvas units.</summary>
    public float Padding = 16f;

    protected override void Awake() => Arrange();

    protected override void LateUpdate() => Arrange();

    public void Arrange()
    {
        float y = -Padding;
        int shown = 0;
        foreach (var child in Transform.Children)
        {
            if (!child.SceneObject.ActiveSelf)
                continue;
            child.LocalPosition = new Vector3(0f, y - RowHeight / 2f, child.LocalPosition.Z);
            y -= RowHeight + Spacing;
            shown++;
        }
        var rect = GetComponent<RectTransform>();
        if (rect is not null)
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, 2f * Padding + shown * RowHeight + Math.Max(0, shown - 1) * Spacing);
    }
}
