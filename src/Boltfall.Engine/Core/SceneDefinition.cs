namespace Boltfall.Engine.Core;

/// <summary>A scene by build index: its name and the builder that creates its objects.</summary>
public sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
