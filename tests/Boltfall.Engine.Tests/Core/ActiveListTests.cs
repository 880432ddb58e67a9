using Boltfall.Engine.Core;

namespace Boltfall.Engine.Tests.Core;

/// <summary>
/// The runtime keeps its list of active components up to date from the changes alone; it must
/// always hold exactly the awake, enabled and active components, in creation order.
/// </summary>
public class ActiveListTests
{
    private readonly Runtime rt = new();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Active_list_matches_the_components_after_every_change(int seed)
    {
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 40; i++)
        {
            var parent = objects.Count > 0 && random.Next(3) > 0 ? objects[random.Next(objects.Count)].Transform : null;
            var o = new SceneObject("o" + i, parent);
            o.AddComponent<Probe>();
            if (random.Next(2) == 0)
                o.AddComponent<Probe>();
            objects.Add(o);
        }
        rt.Frame(1f / 60f);

        for (int step = 0; step < 800; step++)
        {
            var o = objects[random.Next(objects.Count)];
            switch (random.Next(8))
            {
                case 0:
                case 1: o.SetActive(!o.ActiveSelf); break;
                case 2:
                    var c = o.Components[random.Next(o.Components.Count)];
                    c.Enabled = !c.Enabled;
                    break;
                case 3:
                    var child = new SceneObject("new", random.Next(2) == 0 ? o.Transform : null);
                    child.AddComponent<Probe>();
                    objects.Add(child);
                    break;
                case 4:
                    var target = objects[random.Next(objects.Count)].Transform;
                    if (!IsUnder(target, o.Transform))
                        o.Transform.SetParent(target);
                    break;
                case 5:
                    if (objects.Count > 10 && o.Transform.ChildCount == 0)
                    {
                        SceneObject.Destroy(o);
                        objects.Remove(o);
                    }
                    break;
                case 6: rt.Frame(1f / 60f); break;
                default:
                    // Several changes before the list is read again.
                    for (int k = 0; k < 5; k++)
                    {
                        var other = objects[random.Next(objects.Count)];
                        other.SetActive(!other.ActiveSelf);
                    }
                    break;
            }
            var expected = rt.AllComponents.Where(static c => c.IsActiveAndEnabled).ToList();
            Assert.Equal(expected, rt.ActiveComponents);
        }
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            if (p == ancestor)
                return true;
        }
        return false;
    }
}
