/*
 * Throws an exception from one chosen point of a frame and checks that the runtime logs it and
 * carries on. Thrower reads its Site field and throws in the matching step or callback, while
 * Counter, made after it, shows whether later components still get their steps and the quit
 * broadcast. The constructor joins one log, one runtime and one headless host, which the tests
 * step before reading the log back. One test covers the sites in turn, the other covers how a
 * fault repeated on each frame is condensed.
 */
using System.Collections;
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Tweening;

namespace Boltfall.Engine.Tests.Core;

/// <summary>An exception in one step or callback is logged and the frame goes on with the rest.</summary>
public class FaultIsolationTests
{
    private readonly Log log = new(null);
    private readonly Runtime rt;
    private readonly HeadlessHost host;

    public FaultIsolationTests()
    {
        // The log is handed over through the options, so the tests can read in log.Lines what the
        // runtime reported.
        rt = new Runtime(new RuntimeOptions { Log = log });
        host = new HeadlessHost(rt);
    }

    public enum Site { Awake, Start, Update, FixedUpdate, LateUpdate, SequenceStep, FirstSequenceStep, DelayedCall, TweenCompletion, Listener, FrameEnd, ApplicationQuit }

    private sealed class Thrower : Component
    {
        public Site Site;
        public int Updates;

        private static void Boom() => throw new InvalidOperationException("boom");

        protected internal override void Awake()
        {
            if (Site == Site.Awake)
                Boom();
        }

        protected internal override void Start()
        {
            switch (Site)
            {
                case Site.Start: Boom(); break;
                // ThrowsLater yields first, so its exception comes when the runtime resumes it in
                // a frame; ThrowsAtOnce throws on its first advance, inside the StartCoroutine
                // call.
                case Site.SequenceStep: StartCoroutine(ThrowsLater()); break;
                case Site.FirstSequenceStep: StartCoroutine(ThrowsAtOnce()); break;
                case Site.DelayedCall: InvokeRepeating("Boom", Boom, 0f, 0.1f); break;
                case Site.FrameEnd: Runtime.FrameEnding += Boom; break;
                case Site.TweenCompletion: Transform.MoveTo(System.Numerics.Vector3.One, 0.05f).OnComplete(Boom); break;
                case Site.Listener:
                    // The throwing listener is added before the counting one, so the extra 1000
                    // only appears if Invoke goes on past a listener that failed.
                    var list = new ActionList();
                    list.AddListener(Boom);
                    list.AddListener(() => Updates += 1000);
                    list.Invoke();
                    break;
            }
        }

        protected internal override void Update()
        {
            // Counted before the throw, so a run that fails in Update still reaches 120.
            Updates++;
            if (Site == Site.Update)
                Boom();
        }

        protected internal override void FixedUpdate()
        {
            if (Site == Site.FixedUpdate)
                Boom();
        }

        protected internal override void LateUpdate()
        {
            if (Site == Site.LateUpdate)
                Boom();
        }

        protected internal override void OnApplicationQuit()
        {
            if (Site == Site.ApplicationQuit)
                Boom();
        }

        private IEnumerator ThrowsLater()
        {
            yield return null;
            Boom();
        }

        private IEnumerator ThrowsAtOnce()
        {
            Boom();
            // The yield makes this method an iterator: Boom runs when the sequence is first
            // advanced, not when ThrowsAtOnce is called.
            yield break;
        }
    }

    private sealed class Counter : Component
    {
        public int Updates;
        public bool Quit;

        protected internal override void Update() => Updates++;

        protected internal override void OnApplicationQuit() => Quit = true;
    }

    [Theory]
    [InlineData(Site.Awake)]
    [InlineData(Site.Start)]
    [InlineData(Site.Update)]
    [InlineData(Site.FixedUpdate)]
    [InlineData(Site.LateUpdate)]
    [InlineData(Site.SequenceStep)]
    [InlineData(Site.FirstSequenceStep)]
    [InlineData(Site.DelayedCall)]
    [InlineData(Site.TweenCompletion)]
    [InlineData(Site.Listener)]
    [InlineData(Site.FrameEnd)]
    [InlineData(Site.ApplicationQuit)]
    public void An_exception_is_logged_with_its_stack_and_the_rest_of_the_frame_runs(Site site)
    {
        Thrower thrower;
        Counter after;
        // Awake waits until this scope closes, so Site is set in time. Outside a scope Awake would
        // read the enum's default, which is Site.Awake, and throw in the other cases too.
        using (rt.BeginBuild())
        {
            var o = new SceneObject("thrower");
            thrower = o.AddComponent<Thrower>();
            thrower.Site = site;
            after = new SceneObject("after").AddComponent<Counter>();
        }

        host.Step(120);
        // The ApplicationQuit case throws only here, after the 120 frames are done.
        rt.ApplicationQuit();

        // Everything else went on: the later component's steps and the quit broadcast.
        Assert.Equal(120, after.Updates);
        Assert.True(after.Quit);
        // A component keeps getting Update even after its own Awake or Start threw. For Listener
        // the total is 1000 from the second listener plus 120 frames.
        Assert.Equal(site is Site.Listener ? 1120 : 120, thrower.Updates);
        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.NotEmpty(errors);
        Assert.StartsWith("Exception in ", errors[0]);
        Assert.Contains("InvalidOperationException: boom", errors[0]);
        Assert.Contains(nameof(Thrower), errors[0]);
        Assert.Contains(" at ", errors[0]);
    }

    [Fact]
    public void A_step_that_throws_every_frame_is_logged_once_then_counted()
    {
        using (rt.BeginBuild())
            new SceneObject("thrower").AddComponent<Thrower>().Site = Site.Update;

        host.Step(250);

        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // 250 throws give three error lines, at the 1st, 10th and 100th, while Faults.Count holds
        // the full 250.
        Assert.Equal(3, errors.Count);
        Assert.Contains(" at ", errors[0]);
        Assert.Contains("again (10 times)", errors[1]);
        Assert.Contains("again (100 times)", errors[2]);
        Assert.Equal(250, rt.Faults.Count);
    }
}
