/*
 * Checks calls that a component schedules by name: single, repeating, cancelled and orphaned ones.
 * The host steps the runtime in frames of 0.1 s, and Record notes the frame in which a call ran,
 * so delays can be checked as frame numbers. The tests share one owner, made anew for each test by
 * the constructor.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;

namespace Boltfall.Engine.Tests.Core;

public class DelayedCallTests
{
    private readonly Runtime rt = new();
    private readonly HeadlessHost host;
    private readonly Scripted owner;

    /// <summary>Frame numbers (frames of 0.1 s) on which calls ran.</summary>
    private readonly List<int> frames = new();

    public DelayedCallTests()
    {
        host = new HeadlessHost(rt, 0.1f);
        owner = new SceneObject("owner").AddComponent<Scripted>();
    }

    private void Record() => frames.Add(rt.Time.FrameCount);

    /// <summary>
    /// At half time scale a frame adds 0.05 s, so a delay of 0.5 is due in frame 10. A zero delay
    /// waits for frame 1, and at time scale 0 the call never falls due.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, new[] { 1 })]
    [InlineData(0.5f, 1f, new[] { 5 })]
    [InlineData(0.7f, 1f, new[] { 7 })]
    [InlineData(0.5f, 0.5f, new[] { 10 })]
    [InlineData(0.5f, 0f, new int[0])]
    public void Invoke_calls_once_after_its_delay_in_scaled_time(float delay, float timeScale, int[] expectedFrames)
    {
        rt.Time.TimeScale = timeScale;
        owner.Invoke("Go", Record, delay);
        host.Step(12);
        Assert.Equal(expectedFrames, frames);
        // A call that has run is no longer pending; one held back by stopped time still is.
        Assert.Equal(expectedFrames.Length == 0, owner.IsInvoking("Go"));
    }

    [Fact]
    public void InvokeRepeating_calls_after_the_delay_then_at_its_rate_until_cancelled_by_name()
    {
        owner.InvokeRepeating("Tick", Record, 0.2f, 0.3f);
        bool otherRan = false;
        owner.Invoke("Other", () => otherRan = true, 0.9f);
        host.Step(6);
        // The first call is due at 0.2 s and the next at 0.5 s; the third would come in frame 8,
        // after the cancel.
        Assert.Equal(new[] { 2, 5 }, frames);
        Assert.True(owner.IsInvoking("Tick"));

        owner.CancelInvoke("Tick");
        Assert.False(owner.IsInvoking("Tick"));
        Assert.True(owner.IsInvoking("Other"));
        // These are frames 7 to 12, which include frame 9, where the other call is due.
        host.Step(6);
        Assert.Equal(new[] { 2, 5 }, frames);
        Assert.True(otherRan);
    }

    [Fact]
    public void Cancel_by_name_drops_every_pending_call_of_that_name_of_that_component_only()
    {
        var other = new SceneObject("other").AddComponent<Scripted>();
        owner.Invoke("StartMove", Record, 0.5f);
        owner.Invoke("StartMove", Record, 0.6f);
        bool otherRan = false;
        // The same name on another component must survive the cancel.
        other.Invoke("StartMove", () => otherRan = true, 0.5f);
        owner.CancelInvoke("StartMove");
        host.Step(10);
        Assert.Empty(frames);
        Assert.True(otherRan);
    }

    [Fact]
    public void Calls_of_a_removed_component_are_dropped()
    {
        owner.Invoke("Go", Record, 0.3f);
        SceneObject.Destroy(owner.SceneObject);
        // Five frames go past the 0.3 s delay, so a call left behind would show.
        host.Step(5);
        Assert.Empty(frames);
    }
}
