/*
 * Checks the life of particles: the burst on Play, the steady stream, stopping, and drawing
 * without garbage. The constructor builds a scene with a camera and one emitter for each test, as
 * xUnit makes a new instance per test. Most checks go through the host, which advances the system
 * and draws it into the recording renderer; the allocation test calls Simulate and Render
 * directly.
 */
using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private readonly Runtime runtime = new();
    private readonly HeadlessHost host;
    private readonly RecordingRenderer renderer = new();
    private readonly ParticleSystem particles;

    public ParticleSystemTests()
    {
        host = new HeadlessHost(runtime) { Renderer = renderer };
        new SceneObject("camera").AddComponent<Camera>();
        var o = new SceneObject("tap");
        o.Transform.Position = new Vector3(1f, 2f, -3f);
        particles = o.AddComponent<ParticleSystem>();
        particles.Count = 12;
        particles.Lifetime = 0.5f;
        particles.Gravity = Vector2.Zero;
    }

    [Fact]
    public void A_burst_flies_out_from_the_object_and_dies_after_its_lifetime()
    {
        particles.Play();
        Assert.True(particles.IsPlaying);
        // The burst is emitted inside Play itself, before any step.
        Assert.Equal(12, particles.AliveCount);
        renderer.Clear();
        host.Step();
        var draw = Assert.Single(renderer.Draws);
        // Six vertices per particle, as two triangles, with the whole system in a single draw
        // call.
        Assert.Equal(12 * 6, draw.Vertices.Length);
        Assert.Null(draw.Texture);
        // Drawn about the emitter's screen point (world (1, 2) through the camera).
        var centre = draw.Vertices.Aggregate(Vector2.Zero, (s, v) => s + v.Position) / draw.Vertices.Length;
        var expected = runtime.MainCamera!.WorldToScreenPoint(new Vector3(1f, 2f, 0f));
        Assert.InRange(Vector2.Distance(centre, Screen.CanvasToScreen(expected)), 0f, 60f);

        // 0.6 s is past the 0.5 s lifetime, so the particles are gone while the system still
        // counts as playing; by 1.1 s it has ended.
        host.Advance(0.6f);
        Assert.Equal(0, particles.AliveCount);
        // Playing lasts the emission's duration.
        Assert.True(particles.IsPlaying);
        host.Advance(0.5f);
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_stream_and_clearing_removes_the_living_ones()
    {
        particles.RateOverTime = 60f;
        particles.Looping = true;
        particles.Play();
        host.Advance(1f);
        Assert.True(particles.IsPlaying);
        // Once settled, about rate times lifetime are alive: 60 * 0.5 = 30. The wide range allows
        // for the burst.
        Assert.InRange(particles.AliveCount, 20, 60);
        particles.Stop();
        host.Advance(1f);
        Assert.False(particles.IsPlaying);

        particles.Play();
        // No step runs between Play and Stop, so the fresh burst has to be removed by the clear
        // itself.
        particles.Stop(clear: true);
        Assert.Equal(0, particles.AliveCount);
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void A_running_system_allocates_nothing()
    {
        particles.RateOverTime = 100f;
        particles.Looping = true;
        particles.Play();
        var m = Matrix3x2.Identity;
        var sink = new CountingRenderer();
        // One round before measuring keeps first-use allocations out of the count.
        particles.Simulate(0.016f);
        particles.Render(sink, m);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // 120 rounds of 0.016 s make 1.92 s, almost four lifetimes, so births and deaths are both
        // measured.
        for (int i = 0; i < 120; i++)
        {
            particles.Simulate(0.016f);
            particles.Render(sink, m);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing because nothing was drawn.
        Assert.True(sink.Vertices > 0);
    }

    /// <summary>
    /// Only adds up lengths, so the sink contributes no allocations of its own to the measurement.
    /// </summary>
    private sealed class CountingRenderer : IRenderer
    {
        public long Vertices { get; private set; }
        public void DrawTriangles(Sprite? texture, ReadOnlySpan<Vertex> vertices) => Vertices += vertices.Length;
        public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, float rotationDegrees = 0f) { }
        public Vector2 MeasureText(string text, float fontSize) => Vector2.Zero;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
