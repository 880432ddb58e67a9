/*
 * Checks when coroutines start, resume, wait for one another and end, measured in frames. Each
 * case gets a fresh runtime, a host that advances 0.1 s per step and a Scripted component, whose
 * routines add to Steps as they run, so that list shows how far each one has come. StartCoroutine
 * runs a routine up to its first wait at once, and later parts run only inside host.Step. Tests of
 * ownership add a second Scripted on another object.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Sequencing;
using Boltfall.Engine.Tests.Core;

namespace Boltfall.Engine.Tests.Sequencing;

public class SequenceTests
{
    private readonly Runtime rt = new();
    private readonly HeadlessHost host;
    private readonly Scripted s;

    public SequenceTests()
    {
        host = new HeadlessHost(rt, 0.1f);
        s = new SceneObject("s").AddComponent<Scripted>();
    }

    /// <summary>
    /// Frame yields null and resumes on the next frame, Scaled counts game time, and Real ignores
    /// the time scale.
    /// </summary>
    public enum Wait { Frame, Scaled, Real }

    /// <summary>Frame (of 0.1 s) on which the step after a 1 s wait runs; 0 = not within 50 frames.</summary>
    [Theory]
    [InlineData(Wait.Frame, 1f, 1)]
    [InlineData(Wait.Frame, 0f, 1)]
    [InlineData(Wait.Scaled, 1f, 10)]
    [InlineData(Wait.Scaled, 0.5f, 20)]
    [InlineData(Wait.Scaled, 0f, 0)]
    [InlineData(Wait.Real, 1f, 10)]
    [InlineData(Wait.Real, 0.5f, 10)]
    [InlineData(Wait.Real, 0f, 10)]
    public void First_step_runs_at_start_and_the_next_after_its_wait(Wait wait, float timeScale, int resumeFrame)
    {
        // At a scale of 0.5 each 0.1 s frame adds 0.05 s of game time, so a scaled wait of 1 s
        // takes 20 frames, and at 0 it never ends. The real-time wait takes 10 frames at each
        // scale.
        rt.Time.TimeScale = timeScale;
        object? w = wait switch
        {
            Wait.Scaled => new WaitForSeconds(1f),
            Wait.Real => new WaitForSecondsRealtime(1f),
            _ => null,
        };
        var seq = s.StartCoroutine(s.Once(w));
        // The first step is there before any frame has run.
        Assert.Equal(new[] { "a" }, s.Steps);

        int resumedOn = 0;
        for (int frame = 1; frame <= 50 && resumedOn == 0; frame++)
        {
            host.Step();
            if (s.Steps.Count == 2)
                resumedOn = frame;
        }
        Assert.Equal(resumeFrame, resumedOn);
        // The routine ends with its second step, so it must be done in the frame that resumed it,
        // and still be running if it never resumed.
        Assert.Equal(resumeFrame != 0, seq.IsDone);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_and_WaitUntil_resumes_once_the_condition_holds()
    {
        bool open = false;
        var seq = s.StartCoroutine(s.Outer(() => open));
        // The nested routine begins within the same StartCoroutine call, with no frame in between.
        Assert.Equal(new[] { "outer", "inner" }, s.Steps);
        host.Step(4);
        Assert.Equal(2, s.Steps.Count);
        host.Step();
        // The outer routine goes on in the very frame in which the inner one ends.
        Assert.Equal(new[] { "outer", "inner", "inner-end", "after-inner" }, s.Steps);
        host.Step(3);
        Assert.Equal(4, s.Steps.Count);
        // The condition is asked again as frames pass, so the change is noticed on the next step.
        open = true;
        host.Step();
        Assert.Equal("gate-open", s.Steps[^1]);
        Assert.True(seq.IsDone);
    }

    [Fact]
    public void A_sequence_can_wait_for_another()
    {
        var inner = s.StartCoroutine(s.Once(new WaitForSeconds(0.3f)));
        var other = new SceneObject("other").AddComponent<Scripted>();
        // Yielding the sequence returned by StartCoroutine waits for its end, even though another
        // component owns it.
        other.StartCoroutine(other.Once(inner));
        host.Step(2);
        Assert.Single(other.Steps);
        // The third frame completes the 0.3 s. The waiting sequence resumes in that same frame,
        // not one later.
        host.Step();
        Assert.True(inner.IsDone);
        Assert.Equal(new[] { "a", "b" }, other.Steps);
    }

    [Fact]
    public void StopAllCoroutines_stops_only_that_components_sequences()
    {
        var other = new SceneObject("other").AddComponent<Scripted>();
        var a = s.StartCoroutine(s.Forever("x"));
        var b = s.StartCoroutine(s.Forever("y"));
        var c = other.StartCoroutine(other.Forever("z"));
        host.Step();
        s.StopAllCoroutines();
        host.Step(2);
        Assert.Equal(new[] { "x", "y", "x", "y" }, s.Steps);
        // One step at the start, one in the frame before the stop and two after it.
        Assert.Equal(4, other.Steps.Count);
        Assert.True(a.IsDone && b.IsDone);
        Assert.False(c.IsDone);
    }

    /// <summary>
    /// Changes to the object or component that runs a sequence. It depends on the object being
    /// active and the component existing, but not on Enabled, so only SwitchComponentOff leaves it
    /// running.
    /// </summary>
    public enum Ending { DeactivateObject, DeactivateParent, RemoveObject, RemoveParent, RemoveComponent, SwitchComponentOff }

    /// <summary>Steps of an every-frame sequence in the three frames after the change; a removal at
    /// the end of the frame still lets that frame's step run.</summary>
    [Theory]
    [InlineData(Ending.DeactivateObject, 0)]
    [InlineData(Ending.DeactivateParent, 0)]
    [InlineData(Ending.RemoveObject, 1)]
    [InlineData(Ending.RemoveParent, 1)]
    [InlineData(Ending.RemoveComponent, 1)]
    [InlineData(Ending.SwitchComponentOff, 3)]
    public void A_sequence_ends_with_its_objects_activity_or_life(Ending ending, int stepsAfter)
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform).AddComponent<Scripted>();
        var seq = child.StartCoroutine(child.Forever("x"));
        host.Step();
        switch (ending)
        {
            case Ending.DeactivateObject: child.SceneObject.SetActive(false); break;
            case Ending.DeactivateParent: parent.SetActive(false); break;
            case Ending.RemoveObject: SceneObject.Destroy(child.SceneObject); break;
            case Ending.RemoveParent: SceneObject.Destroy(parent); break;
            case Ending.RemoveComponent: Component.Destroy(child); break;
            case Ending.SwitchComponentOff: child.Enabled = false; break;
        }
        // Taken after the change, so the steps from the start and the first frame do not count.
        int before = child.Steps.Count;
        host.Step(3);
        Assert.Equal(before + stepsAfter, child.Steps.Count);
        // Three steps in three frames mean that it is still running; fewer mean that it has ended.
        Assert.Equal(stepsAfter < 3, seq.IsDone);

        if (ending is Ending.DeactivateObject or Ending.DeactivateParent)
        {
            // Reactivation does not bring the old sequence back.
            child.SceneObject.SetActive(true);
            // Both objects are switched on, whichever of them the case had switched off.
            parent.SetActive(true);
            host.Step(2);
            Assert.Equal(before, child.Steps.Count);
        }
    }

    [Fact]
    public void A_sequence_started_on_an_inactive_object_does_not_run()
    {
        s.SceneObject.SetActive(false);
        // Starting on an inactive object gives back a sequence rather than throwing, but not even
        // its first step runs, and it reads as done.
        var seq = s.StartCoroutine(s.Forever("x"));
        host.Step();
        Assert.True(seq.IsDone);
        Assert.Empty(s.Steps);
    }
}
