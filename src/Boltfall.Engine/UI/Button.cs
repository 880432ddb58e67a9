using Boltfall.Engine.Core;

namespace Boltfall.Engine.UI;

/// <summary>A clickable element: a click (press and release over it) calls the listeners while interactable.</summary>
public sealed class Button : Component
{
    public bool Interactable { get; set; } = true;
    public ActionList OnClick { get; } = new();

    /// <summary>The graphic tinted for hover and press feedback (the object's own graphic by default).</summary>
    public Graphic? TargetGraphic { get; set; }
}
