using System.Diagnostics;
using Boltfall.Cli;
using Boltfall.Devices;
using Boltfall.Drawing;
using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;
using Boltfall.Game;
using Boltfall.Game.Platform;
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
    }

    public static int Run(HostOptions options)
    {
        var log = new Log(Path.Combine(options.DataDir, LogFileName), echoToStderr: options.Verbose);
        Action<string>? debug = options.Verbose ? static m => Console.Error.WriteLine("debug: " + m) : null;
        if (options.Offline)
            Network.Forced = NetworkReachability.NotReachable;
        Raylib.SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);

        // fontconfig answers while the window opens.
        var fonts = Task.Run(() => FontLocator.Candidates().ToList());
        var window = DesktopWindow.Open(options.WindowMode, new WindowPlacementStore(options.DataDir));
        GameFont? font = null;
        RaylibRenderer? renderer = null;
        RaylibAudioDevice? audio = null;
        using var quitSignal = new QuitSignal();
        try
        {
            font = GameFont.Load(fonts.Result);
            log.Info($"Font: {font.Source}");
            renderer = new RaylibRenderer(font);
            audio = RaylibAudioDevice.Open(log);
            Haptics.Device = new DesktopHaptics(debug);
            Runtime runtime;
            try
            {
                runtime = BoltfallGame.Create(new GameOptions { DataPath = options.DataDir, Log = log });
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"error: cannot use the data folder {options.DataDir}: {e.Message}");
                return 1;
            }
            Loop(runtime, options, window, renderer, audio, quitSignal, log);
            return 0;
        }
        catch (Exception e)
        {
            log.Error("Unhandled: " + e);
            return 1;
        }
        finally
        {
            Haptics.Device = null;
            audio?.Dispose();
            renderer?.Dispose();
            font?.Dispose();
            if (!window.Close())
                log.Error("Window placement not saved: the data folder cannot be written");
        }
    }

    private static void Loop(Runtime runtime, HostOptions options, DesktopWindow window, RaylibRenderer renderer, RaylibAudioDevice audio, QuitSignal quitSignal, Log log)
    {
        var input = new InputFeed();
        var clock = Stopwatch.StartNew();
        float dt = TypicalFrameTime;
        bool paused = false, focused = window.IsFocused, firstFrame = true, screenshotTaken = false;
        while (true)
        {
            double played = runtime.Time.RealtimeSinceStart;
            if (Raylib.WindowShouldClose() || runtime.QuitRequested || quitSignal.Raised || played >= (options.QuitAfter ?? double.PositiveInfinity))
                break;

            if (window.IsMinimized)
            {
                if (!paused)
                {
                    paused = true;
                    runtime.ApplicationPause(true);
                    runtime.Audio.Suspended = true;
                    audio.Update(runtime);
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

            var box = window.Letterbox;
            input.Feed(runtime.Input, box);
            window.Update(input.FullscreenToggled);
            var camera = runtime.MainCamera;
            var background = camera is not null && !camera.IsDestroyed ? camera.Background : NoCameraBackground;

            Raylib.BeginDrawing();
            renderer.BeginFrame(box, background);
            runtime.Frame(dt, renderer);
            renderer.EndFrame();
            audio.Update(runtime);
            if (!screenshotTaken && options.ScreenshotPath is { } path && runtime.Time.RealtimeSinceStart >= options.ScreenshotAfter)
            {
                screenshotTaken = true;
                SaveScreenshot(path, log);
            }
            Raylib.EndDrawing();

            if (firstFrame)
            {
                firstFrame = false;
                if (options.ReportFirstFrame)
                {
                    ReportFirstFrame();
                    break;
                }
            }
            dt = Math.Clamp((float)clock.Elapsed.TotalSeconds, 0f, MaxFrameTime);
            clock.Restart();
        }
        runtime.ApplicationQuit();
        log.Info("Quit");
    }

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
}
