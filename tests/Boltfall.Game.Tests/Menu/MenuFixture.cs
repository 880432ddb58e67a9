using System.Runtime.CompilerServices;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Menu;
using Boltfall.Game.Menu.Loading;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Menu;

/// <summary>The menu scene of the whole game, started on a fresh data folder holding the given preferences.</summary>
public sealed class MenuFixture : IDisposable
{
    public MenuFixture(Action<PrefDatabase>? prefs = null, [CallerMemberName] string test = "", IClock? clock = null, bool forgetWheelArt = false)
    {
        var folder = TestGame.FolderWithPrefs(db => prefs?.Invoke(db), test);
        Game = new TestGame(GameScenes.Menu, folder, test, clock, forgetWheelArt: forgetWheelArt);
        // The menu is under test, not the level it opens: scene 2 is an empty stand-in here.
        Game.Runtime.RegisterScene(new SceneDefinition(GameScenes.Level, "Level", static _ => SceneBasics.MainCamera()));
        Game.Host.Step();
    }

    public TestGame Game { get; }

    public ModesAndLevelsHandler Handler => Game.Get<ModesAndLevelsHandler>("ModesAndLevelsHandler");

    public Transform Grid => Game.Find("Levels").Transform;

    public Transform Tile(int level) => Grid.GetChild(level);

    public Transform Figure => Game.Find("Character").Transform;

    public ScrollRect LevelScroll => Game.Get<ScrollRect>("LevelScroll");

    /// <summary>The loading bar's fill animations now running: one per loading sequence.</summary>
    public int RunningLoads() => Engine.Tweening.Tweens.Kill(Game.Get<LoadingHandler>("Loading").FillBar!);

    public void Dispose() => Game.Dispose();
}
