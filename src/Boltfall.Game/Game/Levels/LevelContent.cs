using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Game.Levels;

/// <summary>
/// The level content of the level scene, as the scene builder hands it to <c>GameHandler</c>:
/// a level parent per mode, the skins, the wood table, the side markers and the templates.
/// </summary>
public sealed record LevelContent(
    Transform[] LevelParent,
    SceneObject[] Boards,
    Sprite[] Nuts,
    Sprite[] NutsSelected,
    WoodsData Woods,
    SceneObject FallTrigger,
    Transform LeftSide,
    Transform RightSide,
    Template DummyScrew,
    Template ScrewSpace,
    int TapMask);
