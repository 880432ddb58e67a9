using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Game.Game;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Platform;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Tests.Harness;

/// <summary>
/// A level scene in the headless game: the splash runs once (save system, ad objects), then the
/// level scene loads with the chosen mode and level. Taps go where a player would tap.
/// </summary>
public sealed class LevelRun : IDisposable
{
    private readonly TestGame game;

    public LevelRun(int mode = 0, int level = 1, IReadOnlyList<LevelFile>? levels = null, bool online = false, Action? beforeLoad = null,
        [System.Runtime.CompilerServices.CallerMemberName] string test = "")
    {
        game = new TestGame(GameScenes.Splash, test: test,
            network: online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable,
            levels: levels ?? FixtureLevels.Modes());
        Runtime = game.Runtime;
        Host = game.Host;
        Host.Step();
        PrefStore.SetInt("ModeSelected", mode);
        PrefStore.SetInt("LevelSelected", level);
        beforeLoad?.Invoke();
        Runtime.LoadSceneNow(GameScenes.Level);
        Host.Step();
    }

    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public GameHandler Game => GameHandler.Instance!;
    public SaveDataFields Save => SaveSystem.Instance!.DataFields;

    /// <summary>The stage object (0 easy, 1 main, 2 bonus) of the current level.</summary>
    public Transform Stage(int stage) => Game.CurrentLevel.GetChild(stage);

    public SceneObject Screw(int stage, int index) => Stage(stage).GetChild(1).GetChild(index).SceneObject;

    public SceneObject Hole(int stage, int index)
    {
        var holes = new List<ScrewPlaceAreaHandler>();
        Stage(stage).SceneObject.GetComponentsInChildren(holes, includeInactive: true);
        return holes[index].SceneObject;
    }

    /// <summary>Taps the middle of a shown button as the player would.</summary>
    public void Click(string buttonName) => game.Click(buttonName);

    /// <summary>Presses Esc for a frame and lets it go the next.</summary>
    public void PressEscape() => game.PressEscape();

    /// <summary>The first object of that name, a shown one if any.</summary>
    public SceneObject Find(string name) => game.Find(name);

    /// <summary>Taps the world point of an object, as a press and release.</summary>
    public void Tap(SceneObject target)
    {
        var p = target.Transform.Position;
        Host.TapWorld(new Vector2(p.X, p.Y));
    }

    /// <summary>Moves a screw into a hole by two taps and lets the move finish.</summary>
    public void Move(int stage, int screw, int hole)
    {
        Tap(Screw(stage, screw));
        Tap(Hole(stage, hole));
        Host.Advance(0.4f);
    }

    /// <summary>Plays a stage by its stored solution and waits until its boards have fallen.</summary>
    public void Solve(int stage, IReadOnlyList<MoveData> moves)
    {
        foreach (var m in moves)
        {
            Move(stage, m.Screw, m.Hole);
            Host.Advance(1.5f);
        }
    }

    public void Dispose()
    {
        game.Dispose();
    }
}
