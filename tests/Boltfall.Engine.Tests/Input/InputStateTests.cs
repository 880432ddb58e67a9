/*
 * Checks how raw pointer and key writes made between frames turn into what game code sees during a
 * frame. The constructor puts a Probe into the scene whose Update reads the input and adds one
 * short string per frame to a list. Each test then writes raw input, runs frames and compares the
 * list, which works because xUnit builds a new instance, with a fresh runtime and an empty list,
 * for each case.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Engine.Tests.Core;

namespace Boltfall.Engine.Tests.Input;

public class InputStateTests
{
    private readonly Runtime rt = new();
    private readonly List<string> seen = new();

    public InputStateTests()
    {
        var reader = new SceneObject("reader").AddComponent<Probe>();
        reader.OnUpdate = () =>
        {
            var i = rt.Input;
            // Four fixed places: pressed, held, released and Escape down, with a dash for false.
            // "PHR-" is a frame that saw a press and a release and ended with the pointer down.
            seen.Add($"{(i.PointerPressedThisFrame ? "P" : "-")}{(i.PointerHeld ? "H" : "-")}{(i.PointerReleasedThisFrame ? "R" : "-")}{(i.GetKeyDown(Key.Escape) ? "K" : "-")}");
        };
    }

    private static readonly Vector2 At = new(100, 200);

    /// <summary>Each step: the raw pointer writes before the frame ("d" down, "u" up), then what the frame saw.</summary>
    [Theory]
    [InlineData("d,,,u,", "PH--,-H--,-H--,--R-,----")]
    [InlineData("du,", "P-R-,----")]
    [InlineData("dud,u,", "PHR-,--R-,----")]
    [InlineData("d,ud,", "PH--,PHR-,-H--")]
    public void Presses_and_releases_between_frames_are_not_lost_and_last_one_frame(string writes, string expected)
    {
        // Split keeps empty pieces, and an empty piece is a frame without writes. "d,ud," gives
        // "d", "ud" and "": the second frame reports the release and the new press together, the
        // third only the hold.
        foreach (var frame in writes.Split(','))
        {
            foreach (var w in frame)
                rt.Input.SetPointer(At, w == 'd');
            rt.Frame(1f / 60f);
        }
        Assert.Equal(expected, string.Join(",", seen));
        Assert.Equal(At, rt.Input.PointerPosition);
    }

    [Fact]
    public void A_key_press_is_seen_in_one_frame_even_when_released_before_it()
    {
        rt.Input.SetKey(Key.Escape, true);
        rt.Input.SetKey(Key.Escape, false);
        rt.Frame(1f / 60f);
        // This press is never released, so the third frame shows no new press although GetKey
        // still answers true.
        rt.Input.SetKey(Key.Escape, true);
        rt.Frame(1f / 60f);
        rt.Frame(1f / 60f);
        Assert.Equal(new[] { "---K", "---K", "----" }, seen);
        Assert.True(rt.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void A_blocked_pointer_reports_no_press()
    {
        rt.Input.Blocked = true;
        rt.Input.SetPointer(At, true);
        rt.Frame(1f / 60f);
        // The press made while blocked is not delivered late: the next frame reads the pointer as
        // held but not as pressed.
        rt.Input.Blocked = false;
        rt.Frame(1f / 60f);
        Assert.Equal(new[] { "----", "-H--" }, seen);
    }
}
