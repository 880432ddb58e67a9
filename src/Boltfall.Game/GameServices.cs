using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;
using Boltfall.Engine.Storage;
using Boltfall.Game.Ads;
using Boltfall.Game.Progress;

namespace Boltfall.Game;

/// <summary>
/// What one game hands its parts: the preference database, the save system with its wallet, the
/// ad facade, the log and the clock. Made with the runtime (<see cref="BoltfallGame.Create"/>);
/// scene builders give it, or the one service needed, to the components they make, and logic takes
/// it through its constructor. A logic class can so be run on a store and a clock alone.
/// </summary>
public sealed class GameServices
{
    private static readonly RuntimeLocal<GameServices> PerRuntime = new(static r => new GameServices(r.Prefs, r.Clock, r.Log));

    private SaveSystem? save;
    private AdsController? ads;

    public GameServices(PrefDatabase prefs, IClock clock, Log log)
    {
        Prefs = prefs;
        Clock = clock;
        Log = log;
        Progress = new PlayerProgress(prefs, () => Wallet);
    }

    public PrefDatabase Prefs { get; }

    public IClock Clock { get; }

    public Log Log { get; }

    /// <summary>The progress keys and the coin balance, as the game's rules read and write them.</summary>
    public PlayerProgress Progress { get; }

    /// <summary>The save system of the run, once the splash has made it; null before that or once it is removed.</summary>
    public SaveSystem? Save
    {
        get => EngineObject.Alive(save) ? save : null;
        set => save = value;
    }

    /// <summary>Where every change of the coin balance goes; null while there is no save system.</summary>
    public Wallet? Wallet => Save?.Wallet;

    /// <summary>The ad facade of the run, once the splash has made it; null before that or once it is removed.</summary>
    public AdsController? Ads
    {
        get => EngineObject.Alive(ads) ? ads : null;
        set => ads = value;
    }

    /// <summary>The services of <paramref name="runtime"/>: those it was made with, or (a runtime built by hand, as in tests) its store, clock and log.</summary>
    public static GameServices Of(Runtime runtime) => PerRuntime.Get(runtime);

    /// <summary>Makes <paramref name="runtime"/>'s services; called once, where the runtime is made.</summary>
    public static GameServices Create(Runtime runtime)
    {
        var services = new GameServices(runtime.Prefs, runtime.Clock, runtime.Log);
        PerRuntime.Set(runtime, services);
        return services;
    }
}
