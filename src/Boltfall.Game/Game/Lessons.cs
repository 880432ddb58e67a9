using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.UI;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Game;

/// <summary>
/// The first levels of the first mode teach in short lines, one at a time, each shown once and then
/// remembered as seen: lift a screw, put it in a free hole, a board with no screw falls, a hole under
/// a board takes no screw, and what the drill and the screw removal do when each is first offered.
/// A line stays until the player has done what it says (at least a moment) or its time is up.
/// </summary>
public sealed class Lessons : GameComponent
{
    /// <summary>Levels of the first mode that teach (0-based: the first three).</summary>
    public const int TeachingLevels = 3;

    /// <summary>Seconds a line stays at least, and at most.</summary>
    public const float MinSeconds = 1.5f;
    public const float MaxSeconds = 6f;

    /// <summary>Seconds a line that asks for nothing stays.</summary>
    public const float ReadSeconds = 3.5f;

    /// <summary>Canvas heights of the line: over the back board's top edge, or over the power-ups.</summary>
    public const float RuleLineY = 612f;
    public const float PowerUpLineY = -520f;

    public RectTransform? Pill;
    public TextLabel? Text;

    /// <summary>The level controller the lines follow (set by the scene builder).</summary>
    public GameHandler? Game;

    private static readonly Lesson[] InOrder = Enum.GetValues<Lesson>();

    // What the store said at start, kept up to date here: only this component shows the lines.
    private readonly bool[] seen = new bool[InOrder.Length];

    private Lesson? current;
    private float shownFor;
    private int boardsSeen = -1;
    private bool boardFell;
    private readonly List<ScrewPlaceAreaHandler> holes = new();

    /// <summary>The line on screen, or null.</summary>
    public Lesson? Showing => current;

    /// <summary>The words of each line.</summary>
    public static string LineOf(Lesson lesson) => lesson switch
    {
        Lesson.LiftScrew => "Tap a screw to lift it",
        Lesson.PlaceScrew => "Now tap a free hole to put it there",
        Lesson.BoardFalls => "A board with no screw left falls out",
        Lesson.CoveredHole => "A hole under a board cannot take a screw",
        Lesson.Drill => "DRILL makes a new hole in the back board",
        _ => "REMOVE takes a screw off the board",
    };

    /// <summary>The name under which the line is remembered as shown.</summary>
    public static string SeenName(Lesson lesson) => "Lesson" + lesson;

    protected override void Start()
    {
        for (int i = 0; i < InOrder.Length; i++)
            seen[i] = SeenOnce.Seen(Services.Prefs, SeenName(InOrder[i]));
    }

    protected override void Update()
    {
        var gh = Game;
        if (gh is null || Pill is null || Text is null)
            return;
        WatchBoards(gh);
        // The pause panel holds the line where it is.
        if (Runtime.Time.TimeScale == 0f)
            return;
        if (current is { } line)
        {
            shownFor += Runtime.Time.UnscaledDeltaTime;
            if (shownFor >= MaxSeconds || shownFor >= MinSeconds && Done(line, gh))
                Hide();
            return;
        }
        if (!Teaching(gh) || !Playable(gh))
            return;
        for (int i = 0; i < InOrder.Length; i++)
        {
            if (!seen[i] && Due(InOrder[i], gh))
            {
                seen[i] = true;
                Show(InOrder[i]);
                return;
            }
        }
    }

    private static bool Teaching(GameHandler gh) => gh.Stored.Mode_Selected == 0 && gh.Stored.Level_Selected < TeachingLevels;

    // Not between stages, not once the level is over or the clock has run out.
    private static bool Playable(GameHandler gh) =>
        !gh.IsLevelComplete && gh.timer is { timeRemaining: > 0f } && gh.WarningPanel?.ActiveSelf != true && gh.BonusPanel?.ActiveSelf != true;

    private bool Due(Lesson lesson, GameHandler gh) => lesson switch
    {
        Lesson.LiftScrew => gh.SelectedScrew == null,
        Lesson.PlaceScrew => gh.SelectedScrew != null,
        Lesson.BoardFalls => boardFell,
        Lesson.CoveredHole => gh.SelectedScrew != null && AnyCoveredHole(gh),
        Lesson.Drill => gh.Stored.Level_Selected >= 1 || gh.drillBtnSelected,
        _ => gh.Stored.Level_Selected >= 2 || gh.screwDestroySelected,
    };

    private bool Done(Lesson lesson, GameHandler gh) => lesson switch
    {
        Lesson.LiftScrew => gh.SelectedScrew != null,
        Lesson.PlaceScrew or Lesson.CoveredHole => gh.SelectedScrew == null,
        _ => shownFor >= ReadSeconds,
    };

    // A board of the stage in play has fallen since the level began.
    private void WatchBoards(GameHandler gh)
    {
        int left = gh.TotalNoOfPlanks;
        if (boardsSeen >= 0 && left < boardsSeen)
            boardFell = true;
        boardsSeen = left;
    }

    private bool AnyCoveredHole(GameHandler gh)
    {
        if (HoleState.ActiveStage(gh) is not { } stage)
            return false;
        holes.Clear();
        stage.SceneObject.GetComponentsInChildren(holes);
        foreach (var h in holes)
        {
            if (!h.CanPlaceScrew && !h.UnlockWithAd)
                return true;
        }
        return false;
    }

    private void Show(Lesson lesson)
    {
        SeenOnce.MarkSeen(Services.Prefs, SeenName(lesson));
        current = lesson;
        shownFor = 0f;
        Text!.Text = LineOf(lesson);
        bool powerUp = lesson is Lesson.Drill or Lesson.ScrewRemoval;
        Pill!.AnchoredPosition = new Vector2(0f, powerUp ? PowerUpLineY : RuleLineY);
        Pill.SceneObject.SetActive(true);
    }

    private void Hide()
    {
        current = null;
        Pill!.SceneObject.SetActive(false);
    }
}
