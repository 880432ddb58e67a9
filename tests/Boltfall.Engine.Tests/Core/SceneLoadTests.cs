/*
 * Checks how one scene replaces another. The constructor registers two scenes whose builders each
 * make an object with a Probe writing to a shared list. LoadScene waits for the end of a frame,
 * while LoadSceneNow acts at once; the tests use both and look at the active scene, the removed
 * objects and the order of the logged steps.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;

namespace Boltfall.Engine.Tests.Core;

public class SceneLoadTests
{
    private readonly Runtime rt = new();
    private readonly HeadlessHost host;
    private readonly List<string> log = new();

    public SceneLoadTests()
    {
        host = new HeadlessHost(rt);
        rt.RegisterScene(new SceneDefinition(0, "splash", _ => Build("splash-object")));
        rt.RegisterScene(new SceneDefinition(1, "menu", _ => Build("menu-object")));
    }

    private void Build(string name)
    {
        // List and label can be set after AddComponent because a scene builder runs in a build
        // scope, which holds back Awake.
        var p = new SceneObject(name).AddComponent<Probe>();
        p.Calls = log;
        p.Label = name;
    }

    [Fact]
    public void A_load_replaces_the_scene_at_the_end_of_the_frame_and_survivors_keep_running()
    {
        rt.LoadSceneNow(0);
        var splash = rt.ActiveScene.RootObjects[0];
        var survivor = new SceneObject("survivor");
        var keeper = survivor.AddComponent<Scripted>();
        survivor.DontDestroyOnLoad();
        var seq = keeper.StartCoroutine(keeper.Forever("tick"));
        host.Step();
        log.Clear();

        rt.LoadScene(1);
        // The request alone changes nothing; the old scene stays active until the frame ends.
        Assert.Equal(0, rt.ActiveScene.BuildIndex);
        host.Step();

        Assert.Equal(1, rt.ActiveScene.BuildIndex);
        Assert.True(splash == null);
        Assert.Equal(new[] { "menu-object" }, rt.ActiveScene.RootObjects.Select(o => o.Name));
        // The old scene is taken down completely before the new one's objects get Awake.
        Assert.Equal(new[] { "splash-object:OnDisable", "splash-object:OnDestroy", "menu-object:Awake", "menu-object:OnEnable" }, log);
        host.Step();
        Assert.Equal("menu-object:Start", log[^1]);
        Assert.True(survivor != null);
        Assert.False(seq.IsDone);
        // One entry from StartCoroutine itself and one from each of the three frames, so the load
        // cost the sequence no step.
        Assert.Equal(4, keeper.Steps.Count);
    }

    [Fact]
    public void Loading_the_same_scene_again_builds_it_afresh()
    {
        rt.LoadSceneNow(0);
        var first = rt.ActiveScene.RootObjects[0];
        rt.LoadScene(0);
        host.Step();
        Assert.True(first == null);
        Assert.Single(rt.ActiveScene.RootObjects);
        Assert.True(rt.ActiveScene.RootObjects[0] != null);
    }

    [Fact]
    public void A_load_asked_for_by_a_builder_waits_for_the_next_frame_end()
    {
        rt.RegisterScene(new SceneDefinition(2, "forward", _ =>
        {
            Build("forward-object");
            rt.LoadScene(1);
        }));
        rt.LoadSceneNow(2);
        // The builder's own request does not replace the scene while it is being built.
        Assert.Equal(2, rt.ActiveScene.BuildIndex);
        host.Step();
        Assert.Equal(1, rt.ActiveScene.BuildIndex);
    }

    [Fact]
    public void An_immediate_load_during_a_frame_step_keeps_the_frame_whole()
    {
        var a = new SceneObject("a").AddComponent<Probe>();
        var b = new SceneObject("b").AddComponent<Probe>();
        a.OnUpdate = () => rt.LoadSceneNow(1);
        host.Step();
        // The load removes both objects while Update is still going through them, and the frame
        // must finish regardless.
        Assert.True(a == null && b == null);
        Assert.Equal(1, rt.ActiveScene.BuildIndex);
        host.Step();
        Assert.Single(rt.AllComponents);
    }

    [Fact]
    public void Objects_made_by_removal_steps_of_the_old_scene_go_with_it()
    {
        var p = new SceneObject("spawner").AddComponent<Probe>();
        Probe? made = null;
        p.OnDestroyed = () => made = new SceneObject("made-while-leaving").AddComponent<Probe>();
        rt.LoadSceneNow(1);
        // The cast gives a plain reference check, which shows that OnDestroyed did run. The next
        // line uses the engine's ==, which shows that the new object was removed again.
        Assert.NotNull((object?)made);
        Assert.True(made == null);
        Assert.Equal(new[] { "menu-object" }, rt.ActiveScene.RootObjects.Select(o => o.Name));
    }

    [Fact]
    public void Unknown_build_index_is_refused()
    {
        // The index is checked at the call, not when the frame ends.
        Assert.Throws<ArgumentOutOfRangeException>(() => rt.LoadScene(7));
    }
}
