using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.UI;

/// <summary>A text widget: text laid out inside its rect.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Drop shadow colour (transparent for none).</summary>
    public Color Shadow { get; set; } = Color.Clear;
}
