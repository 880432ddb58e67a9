/*
 * Checks tweens of transforms, sliders, images and plain getter/setter pairs by stepping a
 * headless host through fixed frames and comparing the value with one worked out by hand. A test
 * starts a tween on the shared box or on an object of its own, lets Run turn seconds into frames,
 * and then reads the value, the completion count or the number of active tweens. Most use linear
 * easing, so that the expected value is a plain share of the change.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Tweening;
using Boltfall.Engine.UI;

namespace Boltfall.Engine.Tests.Tweening;

public class TweenTests
{
    // 0.05 s frames: the frame cap never applies and the times below are whole frames.
    private readonly Runtime runtime = new();
    private readonly HeadlessHost host;
    private readonly Transform box;

    public TweenTests()
    {
        host = new HeadlessHost(runtime, 0.05f);
        box = new SceneObject("box").Transform;
    }

    /// <summary>
    /// Rounded before the cast, because a float quotient just under a whole number would otherwise
    /// lose a frame. Run(0.75f) is 15 frames.
    /// </summary>
    private void Run(float seconds) => host.Step((int)MathF.Round(seconds / host.FrameTime));

    [Fact]
    public void Default_ease_is_out_quad_and_delay_holds_the_start_until_it_passes()
    {
        var t = box.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f).SetDelay(0.5f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        Run(0.25f);
        Assert.False(t.IsStarted);
        // Moved during the delay: the tween starts from where the object is when the delay ends.
        box.LocalPosition = new Vector3(2f, 0f, 0f);
        Run(0.25f);
        Assert.True(t.IsStarted);
        Run(0.5f);
        // Half way through, out-quad has covered 1 - 0.5² = 0.75 of the way from 2 to 10, which
        // gives 8.
        Assert.Equal(2f + 8f * 0.75f, box.LocalPosition.X, 3);
        Run(0.5f);
        Assert.Equal(10f, box.LocalPosition.X, 4);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// One loop goes from 0 to 10 in a second. At 1.25 s the second yoyo loop is a quarter of the
    /// way back, at 7.5, and an even number of yoyo loops ends at 0. Incremental adds 10 per loop,
    /// so 1.5 s gives 15 and three loops stop at 30 however long the run. A count of -1 never ends:
    /// 5.5 s gives 5 with Restart and 55 with Incremental.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 2, 3f, 10f)]
    [InlineData(LoopType.Yoyo, 2, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 2, 3f, 0f)]
    [InlineData(LoopType.Yoyo, 3, 3f, 10f)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 3, 4f, 30f)]
    [InlineData(LoopType.Restart, -1, 5.5f, 5f)]
    [InlineData(LoopType.Incremental, -1, 5.5f, 55f)]
    public void Loops_restart_alternate_or_add_the_change(LoopType type, int loops, float at, float expected)
    {
        box.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        Run(at);
        Assert.Equal(expected, box.LocalPosition.X, 3);
    }

    /// <summary>
    /// Fast takes the smaller turn and does not wrap the result into 0..360: 350 to 10 is +20 and
    /// ends at 370, 10 to 350 is -20 and ends at -10. FastBeyond360 takes the target as given, so
    /// 720 is two full turns.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 360f, 370f)]
    [InlineData(10f, 350f, RotateMode.Fast, 0f, -10f)]
    [InlineData(0f, 270f, RotateMode.Fast, -45f, -90f)]
    [InlineData(0f, 720f, RotateMode.FastBeyond360, 360f, 720f)]
    public void Rotation_goes_the_shortest_way_unless_told_beyond(float from, float to, RotateMode mode, float half, float end)
    {
        box.LocalRotationZ = from;
        box.LocalRotateTo(new Vector3(0f, 0f, to), 1f, mode).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(half, box.LocalRotationZ, 3);
        Run(0.6f);
        Assert.Equal(end, box.LocalRotationZ, 3);
    }

    [Fact]
    public void Incremental_rotation_turns_the_change_once_per_loop()
    {
        box.LocalRotateTo(new Vector3(0f, 0f, -100f), 0.5f).SetEase(Ease.Linear).SetLoops(12, LoopType.Incremental);
        Run(0.75f);
        // One and a half loops of -100 degrees; all twelve give -1200 and are over after 6 s.
        Assert.Equal(-150f, box.LocalRotationZ, 3);
        Run(6f);
        Assert.Equal(-1200f, box.LocalRotationZ, 3);
    }

    [Fact]
    public void Completion_runs_once_after_the_final_value()
    {
        var seen = new List<float>();
        // The callback records the scale it finds. A single 1 therefore shows both that it ran
        // once and that the last yoyo value had already been written.
        box.ScaleTo(new Vector3(2f), 0.3f).SetLoops(2, LoopType.Yoyo).OnComplete(() => seen.Add(box.LocalScale.X));
        Run(2f);
        Assert.Equal(new[] { 1f }, seen);
    }

    [Fact]
    public void Kill_without_completing_leaves_the_value_and_skips_completion()
    {
        int done = 0;
        var t = box.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        Run(0.5f);
        t.Kill();
        Run(1f);
        Assert.Equal(5f, box.LocalPosition.X, 3);
        Assert.Equal(0, done);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Kill_with_completing_jumps_to_the_end()
    {
        int done = 0;
        var t = box.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f).SetDelay(1f).OnComplete(() => done++);
        // One frame in, the tween is still inside its one-second delay, so completing must also
        // work for a tween that has not started.
        host.Step();
        t.Kill(complete: true);
        Assert.Equal(10f, box.LocalPosition.X);
        Assert.Equal(1, done);
        Run(2f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens()
    {
        var other = new SceneObject("other").Transform;
        var imageObject = new SceneObject("image");
        var image = imageObject.AddComponent<Image>();
        image.FillAmount = 0f;
        box.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f);
        box.ScaleTo(new Vector3(3f), 1f);
        other.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f);
        image.FillTo(1f, 1f);
        Run(0.5f);

        // Kill returns how many tweens it stopped. The fill tween was started on the Image
        // component but is found through the scene object that carries it.
        Assert.Equal(2, Tweens.Kill(box));
        Assert.Equal(1, Tweens.Kill(imageObject));
        float x = box.LocalPosition.X, fill = image.FillAmount;
        Run(1f);
        Assert.Equal(x, box.LocalPosition.X);
        Assert.Equal(fill, image.FillAmount);
        Assert.Equal(10f, other.LocalPosition.X, 4);
        Assert.Equal(0, runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void The_newest_of_two_tweens_on_a_value_decides_it()
    {
        var slider = new SceneObject("slider").AddComponent<Slider>();
        slider.MaxValue = 10f;
        slider.ValueTo(8f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // The first tween stands at 4 here. In the next update it writes 8 × 0.55 = 4.4 before the
        // second one reads its start, and half way from 4.4 to 2 is 3.2.
        slider.ValueTo(2f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // The second captured 4.4 (the first's value in its first update) and went half way to 2,
        // while the first kept running beneath it.
        Assert.Equal(3.2f, slider.Value, 3);
        // The target lies above MaxValue, so the slider stops at 10.
        slider.ValueTo(40f, 0.5f);
        Run(1f);
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void Zero_duration_completes_on_the_next_update()
    {
        int done = 0;
        box.LocalMoveTo(new Vector3(4f, 0f, 0f), 0f).OnComplete(() => done++);
        Assert.Equal(0f, box.LocalPosition.X);
        host.Step();
        Assert.Equal(4f, box.LocalPosition.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_tween_of_a_removed_object_is_dropped_silently()
    {
        int done = 0;
        box.LocalMoveTo(new Vector3(4f, 0f, 0f), 1f).OnComplete(() => done++);
        // This setter touches nothing, so only the owner passed last ties the tween to the removed
        // object.
        Tweens.To(() => 0f, _ => { }, 1f, 1f, box.SceneObject);
        host.Step();
        SceneObject.Destroy(box.SceneObject);
        Run(2f);
        Assert.Equal(0, done);
        Assert.Equal(0, runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        for (int i = 0; i < 200; i++)
        {
            var t = new SceneObject("t" + i).Transform;
            if (i % 2 == 0)
                t.LocalMoveTo(new Vector3(i, 1f, 0f), 0.7f).SetLoops(-1, LoopType.Yoyo);
            else
                t.LocalRotateTo(new Vector3(0f, 0f, -90f), 0.4f).SetLoops(-1, LoopType.Incremental);
        }
        // The first update, in which the tweens start, stays outside the measurement. The 120
        // measured ones cover 1.92 s, enough for both kinds to pass several loop ends, and the
        // endless loops keep all 200 active. The counter is per thread, so tests on other threads
        // do not disturb it.
        runtime.Tweens.Update(0.016f, 0.016f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
            runtime.Tweens.Update(0.016f, 0.016f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(200, runtime.Tweens.ActiveCount);
    }
}
