using Boltfall.Engine.Core;
using Boltfall.Engine.UI;
using Boltfall.Game.Menu;

namespace Boltfall.Game.Scenes;

/// <summary>
/// The menu's panels, each given in one call: the button that opens it, the panel, and what Esc does
/// with it. A panel registered later is built later and so drawn over the ones before: Esc closes it
/// first. The menu's Esc handler is made from the list once the menu stands.
/// </summary>
public sealed class MenuPanels
{
    // From the top down.
    private readonly List<SceneObject> panels = [];
    private readonly List<SceneObject> blocking = [];

    /// <summary>
    /// <paramref name="button"/> opens <paramref name="panel"/> by <paramref name="open"/>, and Esc
    /// closes it: <paramref name="inner"/> first when that is open (a pop-up of the panel's own), and
    /// not at all while <paramref name="busy"/> is active.
    /// </summary>
    public void Register(Button button, SceneObject panel, Action open, SceneObject? inner = null, SceneObject? busy = null)
    {
        button.OnClick.AddListener(open);
        panels.Insert(0, panel);
        if (inner is not null)
            panels.Insert(0, inner);
        if (busy is not null)
            blocking.Add(busy);
    }

    /// <summary>While <paramref name="panel"/> shows (the loading screen), Esc does nothing.</summary>
    public void Block(SceneObject panel) => blocking.Add(panel);

    /// <summary>Adds the Esc handler for the registered panels to <paramref name="canvas"/>.</summary>
    public EscapeClosesPanel CloseWithEscape(Transform canvas)
    {
        var escape = canvas.SceneObject.AddComponent<EscapeClosesPanel>();
        escape.Services = GameServices.Of(canvas.SceneObject.Runtime);
        escape.Panels = [.. panels];
        escape.Blocking = [.. blocking];
        return escape;
    }
}
