namespace Boltfall.Engine.Core;

/// <summary>
/// The scenes of one runtime: the registered definitions, the loaded scene, the scene of objects
/// that survive loads, and a load asked for during a frame (carried out at its end).
/// </summary>
internal sealed class SceneLoader(Runtime runtime, ComponentRegistry components)
{
    private readonly List<SceneDefinition?> definitions = new();

    public Scene Persistent { get; } = new(-1, "DontDestroyOnLoad");
    public Scene Active { get; private set; } = new(-2, "Empty");

    /// <summary>The build index of the scene to load at the end of this frame, if one was asked for.</summary>
    public int? Pending { get; private set; }

    public void Register(SceneDefinition definition)
    {
        while (definitions.Count <= definition.BuildIndex)
            definitions.Add(null);
        definitions[definition.BuildIndex] = definition;
    }

    public void Request(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= definitions.Count || definitions[buildIndex] is null)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        Pending = buildIndex;
    }

    public void Request(string name)
    {
        foreach (var d in definitions)
        {
            if (d is not null && d.Name == name)
            {
                Request(d.BuildIndex);
                return;
            }
        }
        throw new ArgumentException($"No scene named {name}.", nameof(name));
    }

    /// <summary>
    /// Replaces the loaded scene at once; only what is in the persistent scene survives. The
    /// component list is compacted only when no frame is walking it.
    /// </summary>
    public void LoadNow(int buildIndex, bool compactComponents)
    {
        runtime.MakeCurrent();
        var def = definitions[buildIndex] ?? throw new ArgumentOutOfRangeException(nameof(buildIndex));
        Pending = null;
        var old = Active;
        // A removal step may create objects in the old scene; they go too.
        while (old.RootObjects.Count > 0)
            old.RootObjects[^1].DestroyNow();
        runtime.Physics?.Clear();
        // With nothing surviving in it, the next scene gets a fresh world, so a scene plays the
        // same whatever was simulated before it (the solver's proofs and the bot rely on that).
        if (runtime.Physics is { IsEmpty: true })
            runtime.Physics = null;
        runtime.Tweens.KillOrphans();
        Active = new Scene(def.BuildIndex, def.Name);
        if (compactComponents)
            components.Compact();
        using (components.BeginBuild())
            def.Build(Active);
        runtime.Log.Info($"Scene loaded: {def.Name}");
    }
}
