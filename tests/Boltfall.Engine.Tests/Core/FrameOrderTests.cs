/*
 * Pins the order of phases within one frame and the way frame time turns into game time and fixed
 * steps. For the order, a fake physics world, a component, a sequence, a delayed call, a tween and
 * a scene builder write to one shared list, which is compared after a single step. The timing
 * tests feed chosen frame lengths and time scales and count fixed steps or read the clock.
 */
using System.Collections;
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.Tweening;

namespace Boltfall.Engine.Tests.Core;

public class FrameOrderTests
{
    private readonly Runtime rt = new();
    private readonly List<string> log = new();

    /// <summary>A physics slot that only writes down when the frame calls it.</summary>
    private sealed class PhysicsLog(List<string> log) : IPhysicsWorld
    {
        public void Step(float dt) => log.Add("physics");
        public void EndOfFrame() => log.Add("physics-end");
        public void Clear() { }

        public bool IsEmpty => false;
    }

    /// <summary>Writes the frame phases it can see: start, fixed, frame, late, render, removal.</summary>
    private sealed class PhaseLog : Component, IOverlayRenderable
    {
        public List<string> Log { get; set; } = new();
        public int SortingOrder => 0;
        protected internal override void Start() => Log.Add("start");
        protected internal override void FixedUpdate() => Log.Add("fixed");
        /// <summary>
        /// The suffix shows that a pointer press written before the frame is already visible to
        /// Update.
        /// </summary>
        protected internal override void Update() => Log.Add(Runtime.Input.PointerPressedThisFrame ? "update+press" : "update");
        protected internal override void LateUpdate() => Log.Add("late");
        protected internal override void OnDestroy() => Log.Add("removal");
        public void Render(IRenderer renderer) => Log.Add("render");

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                // The first entry is written as soon as StartCoroutine is called, and one more
                // follows in each frame.
                Log.Add("sequence");
                yield return null;
            }
        }
    }

    private sealed class NullRenderer : IRenderer
    {
        public void DrawTriangles(Sprite? texture, ReadOnlySpan<Vertex> vertices) { }
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, float rotationDegrees = 0f) { }
        public Vector2 MeasureText(string text, float fontSize) => Vector2.Zero;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        rt.Physics = new PhysicsLog(log);
        rt.RegisterScene(new SceneDefinition(0, "next", _ => log.Add("scene-load")));
        // The host gets a renderer so that the frame has something to draw with; its empty methods
        // suffice, since PhaseLog.Render only logs.
        var host = new HeadlessHost(rt) { Renderer = new NullRenderer() };
        PhaseLog p;
        using (rt.BeginBuild())
        {
            p = new SceneObject("o").AddComponent<PhaseLog>();
            // Set within the build scope, so the component writes to the shared list from its
            // first step on.
            p.Log = log;
        }
        p.StartCoroutine(p.EveryFrame());
        p.Invoke("call", () => log.Add("delayed-call"), 0f);
        Tweens.To(() => 0f, _ => log.Add("tween"), 1f, 1f, p);
        // Drops what the setup wrote, such as the sequence's first entry, so the list holds one
        // frame only.
        log.Clear();

        rt.Input.SetPointer(new Vector2(10, 10), true);
        // The removal and the scene load are asked for before the frame, yet both must wait for
        // its end, so the object still gets all its steps and is drawn.
        SceneObject.Destroy(p.SceneObject);
        rt.LoadScene(0);
        host.Step();

        Assert.Equal(new[]
        {
            "start", "fixed", "physics", "update+press", "late", "sequence", "delayed-call", "tween", "render",
            "removal", "physics-end", "scene-load",
        }, log);
    }

    /// <summary>
    /// Steps are the scaled, capped time divided by 1/60 s, with the remainder carried over. One
    /// frame of 1/120 s gives 0 steps and two give 1; three frames of 1/60 s at double speed give
    /// 6; a 0.5 s frame is cut to 0.1 s and gives 6.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 1f, 1, 1)]
    [InlineData(1f / 30f, 1f, 1, 2)]
    [InlineData(1f / 120f, 1f, 1, 0)]
    [InlineData(1f / 120f, 1f, 2, 1)]
    [InlineData(1f / 60f, 2f, 3, 6)]
    [InlineData(1f / 60f, 0f, 10, 0)]
    [InlineData(0.5f, 1f, 1, 6)] // a stall is capped at 0.1 s of game time
    [InlineData(0.1f, 2f, 1, 6)] // the cap holds on scaled time
    public void Fixed_steps_follow_scaled_time_in_sixtieths(float frameTime, float timeScale, int frames, int expectedSteps)
    {
        int steps = 0;
        var counter = new SceneObject("counter").AddComponent<FixedCounter>();
        counter.Stepped = () => steps++;
        rt.Time.TimeScale = timeScale;
        var host = new HeadlessHost(rt, frameTime);
        host.Step(frames);
        Assert.Equal(expectedSteps, steps);
    }

    private sealed class FixedCounter : Component
    {
        public Action? Stepped { get; set; }
        protected internal override void FixedUpdate() => Stepped?.Invoke();
    }

    /// <summary>
    /// Scaling comes before the cap: 0.08 s at scale 2 is 0.16 s, cut to 0.1 s. The unscaled values
    /// keep the full frame length, so 0.5 s stays 0.5 s there.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 0.02f)]
    [InlineData(0.02f, 0.5f, 0.01f)]
    [InlineData(0.02f, 0f, 0f)]
    [InlineData(0.5f, 1f, 0.1f)]
    [InlineData(0.08f, 2f, 0.1f)]
    public void Frame_time_is_scaled_and_capped_but_real_time_is_not(float real, float scale, float expectedDelta)
    {
        rt.Time.TimeScale = scale;
        rt.Frame(real);
        Assert.Equal(expectedDelta, rt.Time.DeltaTime, 5);
        Assert.Equal(real, rt.Time.UnscaledDeltaTime, 5);
        Assert.Equal(real, rt.Time.RealtimeSinceStart, 5);
        Assert.Equal(expectedDelta, rt.Time.TimeSinceStart, 5);
    }
}
