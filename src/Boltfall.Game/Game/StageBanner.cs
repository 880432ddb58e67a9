using Boltfall.Engine.Core;
using Boltfall.Engine.Physics;
using Boltfall.Engine.UI;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>
/// Words the stage-change banners take as they show: the first levels of the first mode call their
/// main stage the main stage, not a hard one, and the bonus banner counts the boards it names.
/// </summary>
public sealed class StageBanner : Component
{
    /// <summary>Levels of the first mode whose main stage is not called hard.</summary>
    public const int EarlyLevels = 5;

    public bool Bonus;
    public TextLabel? Title;
    public TextLabel? Caption;

    /// <summary>The level controller whose level the banner names (set by the scene builder).</summary>
    public GameHandler? Game;

    private readonly List<Rigidbody2D> bodies = new();

    protected override void OnEnable()
    {
        if (Game is null)
            return;
        int boards = Bonus ? BonusBoards(Game) : 0;
        var (title, caption) = TextsFor(Bonus, Game.Stored.Mode_Selected, Game.Stored.Level_Selected, boards);
        if (Title is not null)
            Title.Text = title;
        if (Caption is not null)
            Caption.Text = caption;
    }

    /// <summary>The banner's title and caption for a stage change of this mode and level.</summary>
    public static (string Title, string Caption) TextsFor(bool bonus, int mode, int level, int bonusBoards)
    {
        if (bonus)
            return ("BONUS STAGE", bonusBoards == 1 ? "One more board to clear!" : $"{bonusBoards} more boards to clear!");
        return mode == 0 && level < EarlyLevels ? ("MAIN STAGE", "Now the main board!") : ("HARD STAGE", "Clear the main board!");
    }

    // The bonus stage is still hidden while its banner shows: its boards are counted where they lie.
    private int BonusBoards(GameHandler gh)
    {
        if (gh.Level_Parent.Length == 0)
            return 0;
        var level = gh.CurrentLevel;
        if (level.ChildCount < 3)
            return 0;
        bodies.Clear();
        level.GetChild(2).SceneObject.GetComponentsInChildren(bodies, includeInactive: true);
        int n = 0;
        foreach (var b in bodies)
        {
            if (b.SceneObject.CompareTag(GameTags.PlankBonus))
                n++;
        }
        return n;
    }
}
