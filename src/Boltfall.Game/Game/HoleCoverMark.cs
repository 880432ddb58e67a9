using Boltfall.Engine.Core;

namespace Boltfall.Game.Game;

/// <summary>
/// Shows a faint ring over the wood where a board covers a hole, so a covered hole reads as covered
/// and not as bare wood. Follows the hole's own flag; a locked hole shows its badge instead.
/// </summary>
public sealed class HoleCoverMark : Component
{
    public ScrewPlaceAreaHandler? Area;
    public SceneObject? Mark;
    private bool shown = true;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (Area is null || Mark is null)
            return;
        bool show = !Area.CanPlaceScrew && !Area.UnlockWithAd;
        if (show == shown)
            return;
        shown = show;
        Mark.SetActive(show);
    }
}
