using Boltfall.Engine.Diagnostics;
using Boltfall.Engine.Hosting;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Platform;

namespace Boltfall.Game;

/// <summary>How the game is started: by the desktop host, or headless by tests and tools.</summary>
public sealed class GameOptions
{
    /// <summary>The persistent data folder (save file, preferences, log).</summary>
    public required string DataPath { get; init; }

    public IClock? Clock { get; init; }
    public IRandom? Random { get; init; }
    public Log? Log { get; init; }

    /// <summary>Scene to load first (0 = splash).</summary>
    public int FirstScene { get; init; }

    /// <summary>Developer option: the daily reward calendar shows its debug strip (advance a day or an hour, reset, reload).</summary>
    public bool CalendarDebug { get; init; }

    /// <summary>Developer view: show only this stage (mode, level index, stage) instead of <see cref="FirstScene"/>.</summary>
    public (int Mode, int Level, StageKind Stage)? StagePreview { get; init; }

    /// <summary>Where the levels come from; null is the shipped files.</summary>
    public Func<IReadOnlyList<LevelFile>>? LevelSource { get; init; }

    /// <summary>The reachability reported whatever the operating system says (the host's --offline switch, tests).</summary>
    public NetworkReachability? Network { get; init; }

    /// <summary>The host's haptics device; null gives no feel, only the record.</summary>
    public IHapticsDevice? Haptics { get; init; }

    /// <summary>The host's platform bridge; null on the desktop.</summary>
    public IPlatformBridge? PlatformBridge { get; init; }

    /// <summary>Runs as the development editor would; no shipped host does.</summary>
    public bool IsEditor { get; init; }

    /// <summary>
    /// Levels ask the solver after each move whether the stage is lost (and the idle hand shows its
    /// way). The forge's bot turns it off: it plays as fast as it can and the searches would only
    /// take cores from its games.
    /// </summary>
    public bool DeadEndSearch { get; init; } = true;

    /// <summary>The host keeps pictures as textures once shown, so the wheel's unshown ones are forgotten with the menu.</summary>
    public bool ForgetWheelArtWithMenu { get; init; }
}
