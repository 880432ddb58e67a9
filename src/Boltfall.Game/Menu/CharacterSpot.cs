using Boltfall.Engine.Core;
using Boltfall.Engine.Tweening;

namespace Boltfall.Game.Menu;

/// <summary>
/// Keeps the menu's figure on the current level of the mode on show: when another mode is chosen it
/// steps to that mode's current level (the last level once the mode is through). It lives on the
/// figure, the last child of the level grid.
/// </summary>
public sealed class CharacterSpot : GameComponent
{
    private int shownMode = -1;

    /// <summary>Grid index of the level the figure stands on for a mode progress and a number of level buttons.</summary>
    public static int Spot(int progress, int levelButtons) => Math.Clamp(progress, 0, Math.Max(0, levelButtons - 1));

    protected override void Start() => shownMode = Services.Progress.Mode_Selected;

    protected override void LateUpdate()
    {
        int m = Services.Progress.Mode_Selected;
        if (m == shownMode)
            return;
        shownMode = m;
        var grid = Transform.Parent;
        if (grid is null || grid.ChildCount < 2)
            return;
        Tweens.Kill(Transform);
        Transform.LocalPosition = grid.GetChild(Spot(Services.Progress.Unlocked_Level, grid.ChildCount - 1)).LocalPosition;
    }
}
