using System.Collections;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Sequencing;

namespace Boltfall.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = new();
        public string Label { get; set; } = "";
        protected internal override void Awake() => Calls.Add(Label + ":Awake");
        protected internal override void OnEnable() => Calls.Add(Label + ":OnEnable");
        protected internal override void Start() => Calls.Add(Label + ":Start");
        protected internal override void Update() => Calls.Add(Label + ":Update");
        protected internal override void OnDisable() => Calls.Add(Label + ":OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Label + ":OnDestroy");
    }

    private sealed class Waiter : Component
    {
        public List<string> Steps { get; } = new();
        public IEnumerator Run()
        {
            Steps.Add("a");
            yield return new WaitForSeconds(1f);
            Steps.Add("b");
            yield return null;
            Steps.Add("c");
        }
    }

    [Fact]
    public void Creation_runs_on_first_activation_and_builder_fields_are_seen()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt);
        Probe probe;
        using (rt.BeginBuild())
        {
            var o = new SceneObject("o");
            o.SetActive(false);
            probe = o.AddComponent<Probe>();
            probe.Label = "p";
        }
        host.Step();
        Assert.Empty(probe.Calls);
        probe.SceneObject.SetActive(true);
        Assert.Equal(new[] { "p:Awake", "p:OnEnable" }, probe.Calls);
        host.Step();
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "p:Start", "p:Update" }, probe.Calls);
        probe.SceneObject.SetActive(false);
        SceneObject.Destroy(probe.SceneObject);
        Assert.False(probe.SceneObject == null);
        host.Step();
        Assert.True(probe.SceneObject == null);
        Assert.Equal("p:OnDestroy", probe.Calls[^1]);
    }

    [Fact]
    public void Sequence_waits_scaled_time_and_stops_when_deactivated()
    {
        var rt = new Runtime();
        var host = new HeadlessHost(rt, 0.1f);
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartCoroutine(w.Run());
        Assert.Equal(new[] { "a" }, w.Steps);
        host.Step(9);
        Assert.Single(w.Steps);
        host.Step();
        Assert.Equal(new[] { "a", "b" }, w.Steps);
        w.SceneObject.SetActive(false);
        host.Step(3);
        Assert.Equal(2, w.Steps.Count);
    }
}
