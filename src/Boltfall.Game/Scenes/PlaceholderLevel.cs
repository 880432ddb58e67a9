using Boltfall.Engine.Core;
using Boltfall.Game.Menu;
using Boltfall.Game.Progress;

namespace Boltfall.Game.Scenes;

/// <summary>Stands in for the level controller in the placeholder level scene: retry and home through the loading panel.</summary>
public sealed class PlaceholderLevel : Component, ILevelNavigation
{
    public void Retry() => LoadingHandler.Instance?.ShowLoading(GameScenes.Level, false, MenuSceneBuilder.LoadingTime);

    public void Home() => LoadingHandler.Instance?.ShowLoading(GameScenes.Menu, false, MenuSceneBuilder.LoadingTime);
}
