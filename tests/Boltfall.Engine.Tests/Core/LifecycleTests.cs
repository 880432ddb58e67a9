/*
 * Pins when components receive Awake, OnEnable, Start, the frame steps, OnDisable and OnDestroy.
 * Probes write "label:Step" to one shared list, and each test builds, toggles or removes objects,
 * steps the host and compares the list. Awake and OnEnable come at activation, or when the build
 * scope closes, without a frame; Start waits for the next frame and runs once. Most tests go
 * through Add, which sets a probe up before its Awake.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;

namespace Boltfall.Engine.Tests.Core;

public class LifecycleTests
{
    private readonly Runtime rt = new();
    private readonly HeadlessHost host;
    private readonly List<string> log = new();

    public LifecycleTests() => host = new HeadlessHost(rt);

    private Probe Add(SceneObject o, string label)
    {
        // The scope is disposed on return, so Awake runs after the list and label are set. Called
        // inside another build scope, Awake waits for that outer one instead, which lets the
        // caller change the probe further.
        using var scope = rt.BeginBuild();
        var p = o.AddComponent<Probe>();
        p.Calls = log;
        p.Label = label;
        p.LogFrames = true;
        return p;
    }

    [Fact]
    public void Creation_and_enable_at_activation_then_start_before_the_first_frame_step()
    {
        Add(new SceneObject("o"), "a");
        // Both steps are in the list before any frame has run.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, log);
        host.Step(2);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:FixedUpdate", "a:Update", "a:LateUpdate" }, log);
    }

    public enum BuildWay { Scope, NestedScope, Template, SceneBuilder }

    [Theory]
    [InlineData(BuildWay.Scope)]
    [InlineData(BuildWay.NestedScope)]
    [InlineData(BuildWay.Template)]
    [InlineData(BuildWay.SceneBuilder)]
    public void Components_made_in_a_build_scope_are_created_after_it_closes(BuildWay way)
    {
        Probe? made = null;
        // Opens no scope itself, so each case has to supply one. Without it Awake would run inside
        // AddComponent and see the default label "p".
        SceneObject Make()
        {
            var o = new SceneObject("built");
            made = o.AddComponent<Probe>();
            made.Calls = log;
            made.Label = "set-by-builder";
            return o;
        }
        switch (way)
        {
            case BuildWay.Scope:
                using (rt.BeginBuild())
                {
                    Make();
                    Assert.Empty(log);
                }
                break;
            case BuildWay.NestedScope:
                using (rt.BeginBuild())
                {
                    using (rt.BeginBuild())
                        Make();
                    // Closing the inner scope creates nothing; only the outermost one does.
                    Assert.Empty(log);
                }
                break;
            case BuildWay.Template:
                // Instantiate and the scene load below open the build scope themselves around the
                // callback.
                SceneObject.Instantiate(Make);
                break;
            case BuildWay.SceneBuilder:
                rt.RegisterScene(new SceneDefinition(0, "s", _ => Make()));
                rt.LoadSceneNow(0);
                break;
        }
        Assert.Equal("set-by-builder", made!.LabelAtAwake);
        Assert.Equal(new[] { "set-by-builder:Awake", "set-by-builder:OnEnable" }, log);
    }

    [Fact]
    public void A_template_cloned_in_a_creation_step_is_created_before_the_clone_returns()
    {
        var outer = new SceneObject("outer");
        Probe? clone = null;
        using (rt.BeginBuild())
        {
            var p = Add(outer, "outer");
            p.LogFrames = false;
            Add(new SceneObject("sibling"), "sibling").LogFrames = false;
            // Can be set after Add because the outer scope still holds back Awake.
            p.OnAwake = () =>
            {
                clone = SceneObject.Instantiate(() =>
                {
                    var o = new SceneObject("clone");
                    Add(o, "clone").LogFrames = false;
                    return o;
                }).GetComponent<Probe>();
                log.Add("cloned");
            };
        }
        // The clone is fully created inside outer's Awake, ahead of outer's own OnEnable and of
        // the sibling already waiting. Code that clones a template can therefore use the result at
        // once.
        Assert.Equal(new[] { "outer:Awake", "clone:Awake", "clone:OnEnable", "cloned", "outer:OnEnable", "sibling:Awake", "sibling:OnEnable" }, log);
    }

    [Fact]
    public void Object_created_inactive_is_created_on_first_activation_of_it_or_its_parent()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        Add(child, "c");
        host.Step();
        // While the parent is inactive, the child's component gets neither Awake nor any frame
        // step.
        Assert.Empty(log);

        // Activation creates the component at once; Start follows with the next frame.
        parent.SetActive(true);
        Assert.Equal(new[] { "c:Awake", "c:OnEnable" }, log);
        host.Step();
        Assert.Equal(new[] { "c:Awake", "c:OnEnable", "c:Start", "c:FixedUpdate", "c:Update", "c:LateUpdate" }, log);
    }

    [Fact]
    public void Steps_of_a_phase_run_in_creation_order()
    {
        SceneObject late;
        using (rt.BeginBuild())
        {
            late = new SceneObject("first-made");
            late.SetActive(false);
            Add(late, "a");
            Add(new SceneObject("second"), "b");
            Add(new SceneObject("third"), "c");
            // Activated after the others were queued; still created first.
            late.SetActive(true);
        }
        host.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "b:Awake", "b:OnEnable", "c:Awake", "c:OnEnable" }, log.Take(6));
        Assert.Equal(new[] { "a:Start", "b:Start", "c:Start" }, log.Where(s => s.EndsWith(":Start")));
        Assert.Equal(new[] { "a:Update", "b:Update", "c:Update" }, log.Where(s => s.EndsWith(":Update")));
    }

    [Fact]
    public void Start_order_follows_creation_even_when_activation_comes_later()
    {
        var first = new SceneObject("first");
        first.SetActive(false);
        Add(first, "a");
        Add(new SceneObject("second"), "b");
        // Here b gets Awake before a, since a was inactive when added. Start still goes by
        // creation order because both are waiting for the same frame.
        first.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "a:Start", "b:Start" }, log.Where(s => s.EndsWith(":Start")));
    }

    public enum Toggle { Self, Parent }

    [Theory]
    [InlineData(Toggle.Self)]
    [InlineData(Toggle.Parent)]
    public void Activation_changes_of_the_object_or_a_parent_disable_and_enable(Toggle which)
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        Add(child, "c").LogFrames = false;
        host.Step();
        // Awake, OnEnable and Start are dropped from the list, so a second Start after re-enabling
        // would show up.
        log.Clear();
        var toggled = which == Toggle.Self ? child : parent;

        toggled.SetActive(false);
        host.Step();
        toggled.SetActive(true);
        host.Step();

        Assert.Equal(new[] { "c:OnDisable", "c:OnEnable" }, log);
    }

    [Fact]
    public void Changes_under_an_inactive_parent_do_not_reach_the_components()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        Add(child, "c").LogFrames = false;
        log.Clear();
        parent.SetActive(false);
        // The component is already disabled through its parent, so this adds no call. It still
        // counts later: when the parent comes back, the child stays inactive by its own flag.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "c:OnDisable" }, log);
        child.SetActive(true);
        Assert.Equal(new[] { "c:OnDisable", "c:OnEnable" }, log);
    }

    [Fact]
    public void Disabled_component_gets_no_steps_and_starts_when_enabled()
    {
        Probe p;
        using (rt.BeginBuild())
        {
            p = Add(new SceneObject("o"), "p");
            // Switched off before Awake, so OnEnable is held back as well. Awake itself depends on
            // the object being active, not on Enabled.
            p.Enabled = false;
        }
        host.Step(2);
        Assert.Equal(new[] { "p:Awake" }, log);

        p.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "p:Start", "p:FixedUpdate", "p:Update", "p:LateUpdate" }, log);

        p.Enabled = false;
        host.Step();
        // Being the last entry, it shows that the step just run reached no frame method of p.
        Assert.Equal("p:OnDisable", log[^1]);
        Assert.False(p.IsActiveAndEnabled);
    }

    [Fact]
    public void Removal_disables_then_destroys_and_skips_components_never_created()
    {
        var o = new SceneObject("o");
        var live = Add(o, "live");
        live.LogFrames = false;
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        // This probe never gets Awake, so its removal must call neither OnDisable nor OnDestroy.
        Add(hidden, "hidden");
        host.Step();
        log.Clear();

        SceneObject.Destroy(o);
        SceneObject.Destroy(hidden);
        host.Step();

        Assert.Equal(new[] { "live:OnDisable", "live:OnDestroy" }, log);
    }

    [Fact]
    public void Component_added_during_a_frame_step_starts_next_frame()
    {
        var o = new SceneObject("o");
        var spawner = Add(o, "s");
        spawner.LogFrames = false;
        Probe? added = null;
        // The assignment happens only while added is null, so just the first Update spawns.
        spawner.OnUpdate = () => added ??= Add(new SceneObject("new"), "n");
        host.Step();
        // The new probe gets Awake and OnEnable in the middle of the frame, but no LateUpdate
        // although it logs frame steps: it joins no phase until its Start in the next frame.
        Assert.Equal(new[] { "s:Awake", "s:OnEnable", "s:Start", "n:Awake", "n:OnEnable" }, log);
        host.Step();
        Assert.Equal(new[] { "n:Start", "n:FixedUpdate", "n:Update", "n:LateUpdate" }, log.Skip(5));
    }
}
