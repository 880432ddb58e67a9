using System.Diagnostics;
using Boltfall.Cli;
using Boltfall.Devices;
using Boltfall.Drawing;
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Game;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Game.Levels;
using Boltfall.Game.Platform;
using Boltfall.Game.Scenes;
using Boltfall.Scripting;
using Boltfall.Sound;
using Boltfall.Windowing;
using Raylib_cs;
using EngineColor = Boltfall.Engine.Rendering.Color;

namespace Boltfall.Hosting;

/// <summary>
/// Runs the game in a raylib window: initialise, then each frame input → game frame (drawn into the
/// letterboxed play area) → audio → present; minimising pauses the game, closing quits it cleanly.
/// </summary>
public static class DesktopHost
{
    public const string LogFileName = "Boltfall.log";

    /// <summary>Largest frame time handed to the game after a stall, seconds.</summary>
    public const float MaxFrameTime = 0.1f;

    private const float TypicalFrameTime = 1f / 60f;

    private static readonly EngineColor NoCameraBackground = EngineColor.Hex(0x2B2F4A);

    /// <summary>The line the start-up benchmark waits for on stdout.</summary>
    public static void ReportFirstFrame()
    {
        Console.Out.WriteLine("first-frame");
        Console.Out.Flush();
        // After the time is taken: the benchmark also compares the peak memory up to the first frame.
        Console.Out.WriteLine("peak-memory-mb " + (Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0)).ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }

    /// <summary>Exit code of a start on a display without OpenGL 3.3.</summary>
    public const int NoOpenGlExitCode = 5;

    /// <summary>Exit code of a start on a data folder that another running copy uses.</summary>
    public const int AlreadyRunningExitCode = 3;

    public static int Run(HostOptions options)
    {
        // Before anything in the folder is touched, and held until the last write (window.json).
        using var folderLock = DataFolderLock.TryTake(options.DataDir);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"error: Boltfall is already running with the data folder {options.DataDir}; switch to that window, or close it first.");
            return AlreadyRunningExitCode;
        }
        var log = new Log(Path.Combine(options.DataDir, LogFileName), echoToStderr: options.Verbose);
        if (folderLock.Unavailable is { } unlocked)
            log.Info($"Running without the data folder's lock ({unlocked}): the folder cannot be written.");
        Action<string>? debug = options.Verbose ? static m => Console.Error.WriteLine("debug: " + m) : null;
        if (options.ShowStage is { } show && GameScenes.PreviewProblem(show.Mode, show.Level, (StageKind)show.Stage) is { } why)
        {
            Console.Error.WriteLine($"error: --show-stage {show}: {why}.");
            return HostCommandLine.UsageExitCode;
        }
        DevScriptRunner? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try
            {
                script = new DevScriptRunner(DevScript.Load(scriptPath));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"error: --script {scriptPath}: {e.Message}");
                return HostCommandLine.UsageExitCode;
            }
        }
        // A data folder that cannot be made (a file, a name too long, a link loop) is said before the window opens.
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Console.Error.WriteLine($"error: cannot use the data folder {options.DataDir}: {e.Message}");
            return LastGuard.FailureExitCode;
        }
        if ((GraphicsLibrary.Problem() ?? StorageLibrary.Problem()) is { } missing)
            return GraphicsLibrary.Refuse(missing);
        var rayLogLevel = options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error;
        Raylib.SetTraceLogLevel(rayLogLevel);
        if (DesktopWindow.DisplayProblem() is { } noDisplay)
        {
            log.Error($"No window could be opened: no display ({noDisplay})");
            return 1;
        }

        // The game's first scene and a font face are made on other threads while the window opens;
        // neither touches the GPU, and the first frame waits for them. No art is drawn before that
        // frame: the splash's pictures fade in after it, so the workers leave the processor to the window.
        Task.Run(Engine.Storage.PrefDatabase.WarmUp);
        Task.Run(StartupWarmup.SaveFile);
        var game = Task.Run(() => BoltfallGame.Create(new GameOptions
        {
            DataPath = options.DataDir,
            Log = log,
            StagePreview = options.ShowStage is { } s ? (s.Mode, s.Level, (StageKind)s.Stage) : null,
            CalendarDebug = options.CalendarDebug,
            Network = options.Offline ? NetworkReachability.NotReachable : null,
            Haptics = new DesktopHaptics(debug),
            // The renderer keeps shown pictures as textures: art drawn only for a menu panel need not outlive the menu.
            ForgetWheelArtWithMenu = true,
        }));
        // The face holds only the characters of the first scene's texts: the whole face, several times
        // its size, is made and uploaded while the splash shows (or at once for a text it lacks).
        var raster = game.ContinueWith(made => FontRaster.Rasterize(FontLocator.Candidates(), made.IsCompletedSuccessfully ? TextCharacters(made.Result) : null), TaskScheduler.Default);
        var window = DesktopWindow.Open(options.WindowMode, new WindowPlacementStore(options.DataDir), rayLogLevel, failure => Refuse(failure, log));
        if (window is null)
        {
            log.Error("No window could be opened");
            return 1;
        }
        NativeHeap.HandLargeBlocksBack();
        var session = new Session(window);
        using var quitSignal = new QuitSignal();
        try
        {
            var firstFace = raster.GetAwaiter().GetResult();
            session.Font = GameFont.LoadPartial(firstFace, () => FontRaster.Rasterize([firstFace!.Source]));
            log.Info($"Font: {session.Font.Source}");
            session.Renderer = new RaylibRenderer(session.Font);
            Runtime runtime;
            try
            {
                runtime = game.GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: cannot use the data folder {options.DataDir}: {e.Message}");
                return 1;
            }
            // Pictures the game draws ahead on a worker (the spin wheel's, the splash's) get their texture levels there as well.
            runtime.UploadPreparer = session.Renderer;
            if (options.KillAtWrite is { } killAt)
                KillAtWrite.Arm(runtime, killAt, log);
            if (options.SplashDelay is { } splashDelay)
                ShortSplash.Apply(runtime, splashDelay);
            return LastGuard.Run(runtime, log, () => Loop(runtime, options, script, session, quitSignal, log));
        }
        catch (Exception e)
        {
            log.Error("Unhandled: " + e);
            return 1;
        }
        finally
        {
            if (!session.Close())
                log.Error("Window placement not saved: the data folder cannot be written");
        }
    }

    private static void Loop(Runtime runtime, HostOptions options, DevScriptRunner? script, Session session, QuitSignal quitSignal, Log log)
    {
        var window = session.Window;
        var renderer = session.Renderer!;
        var input = new InputFeed();
        var clock = Stopwatch.StartNew();
        float dt = TypicalFrameTime;
        bool paused = false, focused = window.IsFocused, screenshotTaken = false;
        using var frameLog = options.FrameLogPath is { } logPath ? new FrameLog(logPath) : null;
        var settled = new SettledSceneCollection();
        var icon = new WindowIcon();
        while (true)
        {
            double played = runtime.Time.RealtimeSinceStart;
            if (Raylib.WindowShouldClose() || runtime.QuitRequested || script?.QuitRequested == true || quitSignal.Raised || played >= (options.QuitAfter ?? double.PositiveInfinity))
                break;

            if (window.IsMinimized)
            {
                if (!paused)
                {
                    paused = true;
                    runtime.ApplicationPause(true);
                    runtime.Audio.Suspended = true;
                    session.Audio?.Update(runtime);
                }
                Raylib.PollInputEvents();
                Raylib.WaitTime(0.05);
                continue;
            }
            if (paused)
            {
                paused = false;
                runtime.Audio.Suspended = false;
                runtime.ApplicationPause(false);
                // The time spent minimised is no frame time.
                clock.Restart();
                dt = TypicalFrameTime;
            }
            if (window.IsFocused != focused)
            {
                focused = !focused;
                runtime.ApplicationFocus(focused);
            }

            session.Font!.TakeWholeWhenReady();
            frameLog?.BeginFrame();
            var box = window.Letterbox;
            input.Feed(runtime.Input, box, log);
            script?.BeforeFrame(runtime, played);
            window.Update(input.FullscreenToggled || script?.FullscreenToggled == true);
            var camera = runtime.MainCamera;
            var background = camera is not null && !camera.IsDestroyed ? camera.Background : NoCameraBackground;

            Raylib.BeginDrawing();
            renderer.BeginFrame(box, background);
            runtime.Frame(dt, renderer);
            renderer.EndFrame();
            session.Audio?.Update(runtime);
            if (!screenshotTaken && options.ScreenshotPath is { } path && runtime.Time.RealtimeSinceStart >= options.ScreenshotAfter)
            {
                screenshotTaken = true;
                SaveScreenshot(path, log);
            }
            foreach (string shot in script?.TakeShots() ?? [])
                SaveScreenshot(shot, log);
            Raylib.EndDrawing();
            // After the present, inside the frame's time: the next frame waits for it.
            settled.AfterFrame(runtime.ActiveScene);
            frameLog?.EndFrame(runtime.ActiveScene.BuildIndex);
            icon.ShowWhenReady(log);

            if (session.Audio is null)
            {
                if (options.ReportFirstFrame)
                {
                    ReportFirstFrame();
                    break;
                }
                // Opened once the first frame is up; a sound asked for in that frame starts one frame late.
                // A benchmark's frame log measures the music too, heard or not.
                session.Audio = RaylibAudioDevice.Open(log, makeStreamsSilently: frameLog is not null);
                StartupWarmup.Begin(runtime);
                session.Font!.BeginWhole();
                // The splash plays no effect: they are made while it shows, not while the window opens.
                GameSounds.WarmInBackground();
                icon.Begin();
            }
            dt = Math.Clamp((float)clock.Elapsed.TotalSeconds, 0f, MaxFrameTime);
            clock.Restart();
        }
        runtime.ApplicationQuit();
        log.Info("Quit");
    }

    // raylib goes on from a window it could not open into a crash: the process ends here instead, with the reason.
    private static void Refuse(WindowFailure failure, Log log)
    {
        if (failure.Kind == WindowFailureKind.NoOpenGl)
        {
            string found = GlVersionProbe.Found() ?? failure.Detail;
            log.Error($"No window could be opened: Boltfall needs OpenGL 3.3; found {found}");
            Environment.Exit(NoOpenGlExitCode);
        }
        log.Error($"No window could be opened: {failure.Detail}");
        Environment.Exit(LastGuard.FailureExitCode);
    }

    // Read on a worker once the runtime is made, before the main thread takes it over.
    private static IEnumerable<int> TextCharacters(Runtime runtime) =>
        runtime.AllComponents.OfType<Engine.UI.TextLabel>().SelectMany(static label => label.Text.EnumerateRunes()).Select(static rune => rune.Value).ToList();

    /// <summary>Saves the frame drawn so far (before it is presented) as a PNG.</summary>
    private static void SaveScreenshot(string path, Log log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot not saved: {path}: {e.Message}");
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok)
            log.Info($"Screenshot saved: {path}");
        else
            log.Error($"Screenshot not saved: {path}");
    }

    /// <summary>What the host opened, closed in reverse order.</summary>
    private sealed class Session(DesktopWindow window)
    {
        public DesktopWindow Window { get; } = window;
        public GameFont? Font { get; set; }
        public RaylibRenderer? Renderer { get; set; }
        public RaylibAudioDevice? Audio { get; set; }

        /// <summary>Frees the device resources and closes the window; false when its placement could not be saved.</summary>
        public bool Close()
        {
            Audio?.Dispose();
            Renderer?.Dispose();
            Font?.Dispose();
            return Window.Close();
        }
    }
}
