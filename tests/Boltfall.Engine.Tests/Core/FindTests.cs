/*
 * Checks how objects are looked up by tag and components by type when some of the objects are
 * inactive. The constructor builds one small tree: active, hidden, nested and scene-surviving
 * objects sharing the tag Screw, plus one with a longer tag. Each test then queries that tree
 * through static SceneObject methods, some after switching parts of it on or off.
 */
using Boltfall.Engine.Core;

namespace Boltfall.Engine.Tests.Core;

public class FindTests
{
    private readonly Runtime rt = new();
    private readonly SceneObject visible, hiddenSelf, underHidden, survivor, nested;

    public FindTests()
    {
        // The field initializer has already made the runtime, which SceneObject needs but does not
        // take as an argument.
        visible = new SceneObject("visible") { Tag = "Screw" };
        hiddenSelf = new SceneObject("hidden") { Tag = "Screw" };
        hiddenSelf.SetActive(false);
        var hiddenParent = new SceneObject("hidden-parent");
        hiddenParent.SetActive(false);
        underHidden = new SceneObject("under-hidden", hiddenParent.Transform) { Tag = "Screw" };
        survivor = new SceneObject("survivor") { Tag = "Screw" };
        survivor.DontDestroyOnLoad();
        nested = new SceneObject("nested", visible.Transform) { Tag = "Screw" };
        _ = new SceneObject("other") { Tag = "ScrewX" };
    }

    [Fact]
    public void Find_by_tag_sees_whole_tags_on_active_objects_only()
    {
        var found = SceneObject.FindGameObjectsWithTag("Screw");
        Assert.Equal(new[] { survivor, visible, nested }.OrderBy(o => o.Name), found.OrderBy(o => o.Name));
        Assert.Equal(3, SceneObject.CountWithTag("Screw"));
        Assert.Equal(0, SceneObject.CountWithTag("Scr"));

        // The active set turns over but keeps its size: hiddenSelf, underHidden and survivor now
        // count, while nested drops out with its parent, visible.
        hiddenSelf.SetActive(true);
        underHidden.Transform.Parent!.SceneObject.SetActive(true);
        visible.SetActive(false);
        Assert.Equal(3, SceneObject.CountWithTag("Screw"));
        Assert.DoesNotContain(nested, SceneObject.FindGameObjectsWithTag("Screw"));
    }

    [Fact]
    public void Counting_by_tag_allocates_nothing()
    {
        // A first call keeps one-time costs, such as compiling the method, out of the measured
        // one.
        SceneObject.CountWithTag("Screw");
        long before = GC.GetAllocatedBytesForCurrentThread();
        int n = SceneObject.CountWithTag("Screw");
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(3, n);
        Assert.Equal(0, after - before);
    }

    [Fact]
    public void FindObjectOfType_returns_the_first_made_on_an_active_object()
    {
        var onHidden = hiddenSelf.AddComponent<Probe>();
        var first = visible.AddComponent<Probe>();
        visible.AddComponent<Probe>();
        // Order goes by when the component was added, not the object: visible is older than
        // hiddenSelf, yet with inactive ones included the Probe on hiddenSelf wins.
        Assert.Same(first, SceneObject.FindObjectOfType<Probe>());
        Assert.Same(onHidden, SceneObject.FindObjectOfType<Probe>(includeInactive: true));
        Assert.Null(SceneObject.FindObjectOfType<Scripted>());
    }
}
