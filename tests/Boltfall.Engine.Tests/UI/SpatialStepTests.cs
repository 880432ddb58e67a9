using System.Numerics;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;

namespace Boltfall.Engine.Tests.UI;

/// <summary>
/// The arrow step on layouts read from the game's own screens (canvas units, x, y, width, height
/// of what could take the focus there), with the step a player looking at them expects.
/// </summary>
public class SpatialStepTests
{
    private static readonly Dictionary<string, (string Name, Rect Rect)[]> Layouts = new()
    {
        // The menu with every mode open: the top bar, the calendar and wheel beside the title, the
        // mode buttons, the coin jars, two level tiles and the bottom bar.
        ["menu"] =
        [
            ("Settings", new Rect(912, 1754, 136, 136)), ("Calendar", new Rect(32, 1607, 136, 136)),
            ("Wheel", new Rect(905, 1600, 150, 150)), ("Mode1", new Rect(40, 1420, 310, 160)),
            ("Mode2", new Rect(385, 1420, 310, 160)), ("Mode3", new Rect(730, 1420, 310, 160)),
            ("JarSmall", new Rect(46, 1228, 96, 96)), ("JarMedium", new Rect(156, 1228, 96, 96)),
            ("JarLarge", new Rect(884, 1228, 96, 96)), ("Level9", new Rect(289, 666, 150, 150)),
            ("Level1", new Rect(113, 466, 150, 150)), ("Play", new Rect(290, 153, 500, 190)),
            ("Leaderboard", new Rect(75, 173, 150, 150)), ("Shop", new Rect(855, 173, 150, 150)),
        ],
        // Mode 1 level 1, main stage, with the bottom-left screw (S0) lifted: the free holes, the
        // screws (S2 and S3 on one plank), the pause button and the two power-ups.
        ["level1-main"] =
        [
            ("HoleA", new Rect(708, 466, 96, 96)), ("HoleB", new Rect(132, 1186, 96, 96)), ("HoleC", new Rect(564, 1474, 96, 96)),
            ("S0", new Rect(137, 614, 86, 86)), ("S1", new Rect(281, 1190, 86, 86)), ("S2", new Rect(713, 1046, 86, 86)),
            ("S3", new Rect(857, 1046, 86, 86)), ("S4", new Rect(281, 614, 86, 86)),
            ("Pause", new Rect(30, 1740, 140, 140)), ("Drill", new Rect(290, 215, 160, 160)), ("Remove", new Rect(630, 215, 160, 160)),
        ],
        // Mode 1 level 2, bonus stage.
        ["level2-bonus"] =
        [
            ("S0", new Rect(281, 470, 86, 86)), ("S1", new Rect(713, 758, 86, 86)), ("S2", new Rect(857, 614, 86, 86)),
            ("S3", new Rect(713, 902, 86, 86)), ("Pause", new Rect(30, 1740, 140, 140)),
            ("Drill", new Rect(290, 215, 160, 160)), ("Remove", new Rect(630, 215, 160, 160)),
        ],
        // The leaderboard's top rows and its close button over the list's right end.
        ["leaderboard"] =
        [
            ("Close", new Rect(875, 1625, 130, 130)), ("Row0", new Rect(130, 1436, 820, 118)), ("Row1", new Rect(130, 1308, 820, 118)),
        ],
    };

    [Theory]
    // The calendar, the title and the wheel are one row; the mode buttons are the next.
    [InlineData("menu", "Calendar", "right", "Wheel")]
    [InlineData("menu", "Wheel", "left", "Calendar")]
    [InlineData("menu", "Mode1", "right", "Mode2")]
    [InlineData("menu", "Calendar", "down", "Mode1")]
    [InlineData("menu", "Calendar", "left", null)]
    [InlineData("menu", "Mode1", "up", "Calendar")]
    [InlineData("menu", "Wheel", "up", "Settings")]
    [InlineData("menu", "Level9", "up", "JarMedium")]
    [InlineData("menu", "Play", "left", "Leaderboard")]
    [InlineData("menu", "Level1", "down", "Leaderboard")]
    // A plank's right screw goes to its left screw in the same row, not to the other plank.
    [InlineData("level1-main", "S3", "left", "S2")]
    [InlineData("level1-main", "S2", "right", "S3")]
    // The free hole straight above, not a farther screw; nothing to the left of the leftmost screw.
    [InlineData("level1-main", "S0", "up", "HoleB")]
    [InlineData("level1-main", "S0", "right", "S4")]
    [InlineData("level1-main", "S4", "right", "HoleA")]
    [InlineData("level1-main", "S0", "left", null)]
    [InlineData("level1-main", "HoleB", "down", "S0")]
    [InlineData("level1-main", "Drill", "left", null)]
    // From the pause button down to the nearest screw, before the power-ups.
    [InlineData("level2-bonus", "Pause", "down", "S3")]
    [InlineData("level2-bonus", "S0", "down", "Drill")]
    [InlineData("level2-bonus", "S0", "left", null)]
    [InlineData("level2-bonus", "S1", "up", "S3")]
    [InlineData("level2-bonus", "S3", "down", "S1")]
    // One row at a time, and the close button after the top row.
    [InlineData("leaderboard", "Row1", "up", "Row0")]
    [InlineData("leaderboard", "Row0", "up", "Close")]
    public void An_arrow_reaches_the_nearest_target_in_the_narrowest_cone_that_holds_one(string layout, string from, string direction, string? expected)
    {
        var items = Layouts[layout];
        var rects = items.Select(i => i.Rect).ToList();
        int start = Array.FindIndex(items, i => i.Name == from);
        var dir = direction switch
        {
            "up" => Vector2.UnitY,
            "down" => -Vector2.UnitY,
            "left" => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        int next = SpatialNavigation.Step(rects, start, dir);
        Assert.Equal(expected, next < 0 ? null : items[next].Name);
    }

    [Fact]
    public void No_nearer_target_within_the_cone_of_the_step_is_passed_over_for_a_farther_one()
    {
        foreach (var (name, items) in Layouts)
        {
            var rects = items.Select(i => i.Rect).ToList();
            foreach (var dir in new[] { Vector2.UnitY, -Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX })
            {
                var perp = new Vector2(-dir.Y, dir.X);
                for (int from = 0; from < rects.Count; from++)
                {
                    int next = SpatialNavigation.Step(rects, from, dir);
                    if (next < 0)
                        continue;
                    var here = rects[from].Center;
                    Vector2 To(int i) => Vector2.Clamp(here, rects[i].Min, rects[i].Max) - here;
                    float Tan(int i) => MathF.Abs(Vector2.Dot(To(i), perp)) / Vector2.Dot(To(i), dir);
                    bool Facing(int i) => dir.X != 0f
                        ? rects[i].Y < rects[from].YMax && rects[from].Y < rects[i].YMax
                        : rects[i].X < rects[from].XMax && rects[from].X < rects[i].XMax;
                    // A step along a row keeps to the row; any other step keeps to its cone.
                    bool inRow = dir.X != 0f && Facing(next);
                    float cone = Tan(next) <= 1f ? 1f : 1.73f;
                    for (int i = 0; i < rects.Count; i++)
                    {
                        if (i == from || Vector2.Dot(To(i), dir) <= 0f || Vector2.Dot(rects[i].Center - here, dir) <= 1f)
                            continue;
                        bool rival = inRow ? Facing(i) : Tan(i) <= cone;
                        Assert.False(rival && To(i).Length() < To(next).Length() - 0.5f,
                            $"{name}: from {items[from].Name} {dir} went to {items[next].Name} past the nearer {items[i].Name}");
                    }
                }
            }
        }
    }
}
