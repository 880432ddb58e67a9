using Boltfall.Engine.Core;

namespace Boltfall.Game.Game.Levels;

/// <summary>The objects a built stage is made of, in the order of its data (for tools and tests).</summary>
public sealed record StageObjects(
    SceneObject Stage,
    SceneObject BackBoard,
    IReadOnlyList<SceneObject> Holes,
    IReadOnlyList<SceneObject> Screws,
    IReadOnlyList<SceneObject> Boards,
    IReadOnlyList<SceneObject> DestroyZones);
