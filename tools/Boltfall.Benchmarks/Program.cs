using Boltfall.Benchmarks;

// Headless benchmarks, run in Release:
//   frames [--objects N --tweens N --sequences N --warmup N --frames N]   an engine workload per frame
//   level-play [--mode M] [--level L] [--runs N]                          the bot plays a level: game seconds per wall second
//   level-frames [--mode M] [--level L]                                   the level scene per frame while the bot plays it, stage starts apart
//   level-load [--mode M] [--level L] [--runs N] [--no-art 1]             the level scene's build, cold and warm
//   activation [--mode M] [--level L]                                     one activation change in the level scene
//   physics-step [--mode M --level L --stage S] [--steps N] [--rest N]     the physics step of a stage at rest (default: the heaviest)
//   prefs-open [--runs N] [--warmup N]                                    the preference store's open at start-up, and SQLite's two integrity checks
//   sound [--out DIR]                                                     every theme and effect to WAV and spectrogram PNG, with the figures
string mode = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : "frames";
var options = new Options(args);
switch (mode)
{
    case "frames":
        return EngineFrames.Run(options);
    case "level-play":
        return LevelPlay.Run(options);
    case "level-frames":
        return LevelFrames.Run(options);
    case "level-load":
        return LevelLoad.Run(options);
    case "activation":
        return Activation.Run(options);
    case "physics-step":
        return PhysicsStep.Run(options);
    case "prefs-open":
        return PrefsOpen.Run(options);
    case "sound":
        return SoundReport.Run(args);
    default:
        Console.Error.WriteLine($"unknown mode {mode}: frames, level-play, level-frames, level-load, activation, physics-step, prefs-open or sound");
        return 2;
}
