namespace Boltfall.Game.Progress;

/// <summary>
/// What the pause panel's restart and home controls call in the level scene: the level-scene
/// controller implements it (its <c>Retry()</c> and <c>Home()</c>).
/// </summary>
public interface ILevelNavigation
{
    /// <summary>Replays the level through the loading panel.</summary>
    void Retry();

    /// <summary>Goes back to the menu through the loading panel.</summary>
    void Home();
}
