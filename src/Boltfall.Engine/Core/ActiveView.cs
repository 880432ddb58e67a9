namespace Boltfall.Engine.Core;

/// <summary>
/// The awake, enabled and active components that have the given steps (all of them for none), in
/// creation order; brought up to date from the activation changes. Two lists take turns, so a loop
/// that holds the last one is not disturbed by the update.
/// </summary>
internal sealed class ActiveView(ComponentTraits need)
{
    private List<Component> spare = new();

    /// <summary>The view as of the last update.</summary>
    public List<Component> Now { get; private set; } = new();

    private bool Wants(Component c) => need == ComponentTraits.None || (c.Traits & need) != 0;

    /// <summary>Builds the view again from every component.</summary>
    public void Rebuild(List<Component> components)
    {
        Swap();
        var now = Now;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (Wants(c) && c.IsActiveAndEnabled)
                now.Add(c);
        }
    }

    /// <summary>Merges the changed components (in creation order, each marked as noted) into the view.</summary>
    public void Merge(List<Component> changes)
    {
        Swap();
        var old = spare;
        var now = Now;
        int k = 0;
        for (int i = 0; i < old.Count; i++)
        {
            var c = old[i];
            while (k < changes.Count && changes[k].Order < c.Order)
                AddIfActive(changes[k++]);
            if (k < changes.Count && ReferenceEquals(changes[k], c))
                k++;
            // A changed component is kept as it is now.
            if (!c.ActiveChangeNoted || c.IsActiveAndEnabled)
                now.Add(c);
        }
        while (k < changes.Count)
            AddIfActive(changes[k++]);
    }

    private void AddIfActive(Component c)
    {
        if (Wants(c) && c.IsActiveAndEnabled)
            Now.Add(c);
    }

    private void Swap()
    {
        (Now, spare) = (spare, Now);
        Now.Clear();
    }
}
