/*
 * Turns the argument array into a HostOptions record, or into an exit code when the run should end
 * at once. Static option fields describe the accepted arguments, and BuildRoot gathers them into
 * one root command with the rules that span several options. Parse runs that command over the
 * arguments and leaves by one of three ways: errors, help or version, or a filled record. Custom
 * parsers and validators don't throw on bad input; they add errors to the parse result, which
 * Parse checks before it reads any value.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Boltfall.Cli;

/// <summary>The executable's command line. Wrong arguments print the errors and the usage on stderr and give exit code 2.</summary>
public static class HostCommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// Without the option the value is null, which lets DataFolder.Resolve go on to the environment
    /// variable and then the per-user folder.
    /// </summary>
    private static readonly Option<string?> DataDir = new("--data-dir")
    {
        Description = $"Folder for the save file, preferences and log (default: ${DataFolder.EnvironmentVariable}, else the per-user application-data folder + Boltfall).",
        HelpName = "path",
    };

    private static readonly Option<bool> Offline = new("--offline") { Description = "Play as if the network were not reachable." };
    private static readonly Option<bool> Windowed = new("--windowed") { Description = "Open in a window." };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Open fullscreen (F11 switches)." };
    private static readonly Option<bool> Verbose = new("--verbose") { Description = "Echo the game's log to stderr." };

    private static readonly Option<StageSelection?> ShowStage = new("--show-stage")
    {
        Description = "Developer: show one level stage; STAGE is easy, main, bonus or 0..2.",
        HelpName = "MODE:LEVEL:STAGE",
        CustomParser = ParseStage,
    };

    private static readonly Option<double?> ScreenshotAfter = new("--screenshot-after")
    {
        Description = "Developer: save a frame after this many seconds (needs --screenshot).",
        HelpName = "seconds",
        CustomParser = ParseSeconds,
    };

    private static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Developer: PNG file for --screenshot-after.", HelpName = "path" };

    /// <summary>
    /// The nullable type keeps an absent option (null) apart from "--quit-after 0", which gives 0
    /// seconds.
    /// </summary>
    private static readonly Option<double?> QuitAfter = new("--quit-after")
    {
        Description = "Developer: quit as the close button does after this many seconds.",
        HelpName = "seconds",
        CustomParser = ParseSeconds,
    };

    private static readonly Option<string?> Script = new("--script")
    {
        Description = "Developer: play a script of taps, keys, screenshots and quit (one 'TIME VERB ARGS' a line; see README).",
        HelpName = "file",
    };

    private static readonly Option<bool> CalendarDebug = new("--calendar-debug")
    {
        Description = "Developer: show the daily reward calendar's debug strip (advance a day or an hour, reset, reload).",
    };

    /// <summary>
    /// Hidden options are left out of the help text but parse like the others.
    /// </summary>
    private static readonly Option<bool> ReportFirstFrame = new("--bench-first-frame") { Description = "Benchmark: print \"first-frame\" when the first frame is shown, then quit.", Hidden = true };
    private static readonly Option<bool> BareWindow = new("--bench-bare-window") { Description = "Benchmark: open a bare window, show one frame, print \"first-frame\", quit.", Hidden = true };
    private static readonly Option<bool> DrawnWindow = new("--bench-drawn-window") { Description = "Benchmark: as --bench-bare-window, with a rectangle, a picture and a line of text in its frame.", Hidden = true };

    private static readonly Option<string?> FrameLog = new("--bench-frame-log") { Description = "Benchmark: write each frame's time, scene and memory to this file.", HelpName = "path", Hidden = true };

    private static readonly Option<int?> KillAtWrite = new("--bench-kill-at-write")
    {
        Description = "Test: end the process with SIGKILL right after its Nth write of the data folder (store commits and save-file writes, from the first frame).",
        HelpName = "N",
        Hidden = true,
        CustomParser = ParseWriteCount,
    };

    private static readonly Option<double?> SplashDelay = new("--bench-splash-delay")
    {
        Description = "Test: the splash's wait before the menu, in seconds (3 without it); the splash does all else as it does.",
        HelpName = "seconds",
        Hidden = true,
        CustomParser = ParseSeconds,
    };

    /// <summary>
    /// The options whose raw text the validator in BuildRoot puts through PathProblem; a new path
    /// option gets that check only if it is listed here. Static fields initialise in textual order,
    /// so this must stay below the options it names, or it would hold nulls.
    /// </summary>
    private static readonly Option<string?>[] PathOptions = [DataDir, Screenshot, Script, FrameLog];

    /// <summary>
    /// Must stay below the option fields: BuildRoot runs during static initialisation and would
    /// otherwise add options that are still null.
    /// </summary>
    private static readonly RootCommand Root = BuildRoot();

    // An empty path would quietly mean the default, and a path that reads as an option is one the
    // player forgot to give ("--data-dir --verbose"); "./-name" still names such a file.
    private static string? PathProblem(string value) =>
        string.IsNullOrWhiteSpace(value) ? "wants a path, not an empty text"
        : value.StartsWith('-') ? $"wants a path, not '{value}' (write ./{value} for a file of that name)"
        : null;

    /// <summary>Reads the arguments. Help and version are written to <paramref name="output"/>, errors and usage to <paramref name="error"/>.</summary>
    public static CommandLineOutcome Parse(string[] args, TextWriter output, TextWriter error)
    {
        var result = Root.Parse(args);
        // Errors come first, so a value that failed its parser, and so came back as null, is never
        // mistaken below for an option not given.
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors)
                error.WriteLine("error: " + e.Message);
            error.WriteLine();
            // Usage is produced by parsing a separate "--help" line, with both writers set to the
            // error stream so that nothing reaches the normal output. Its own exit code is dropped
            // in favour of UsageExitCode.
            Root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return new CommandLineOutcome(null, UsageExitCode);
        }
        // BuildRoot sets no action on the root command itself, so a plain run has none and goes on
        // to the options.
        if (result.Action is not null)
        {
            // --help or --version.
            int code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new CommandLineOutcome(null, code);
        }
        // File paths are made absolute against the current directory at this point, and absent
        // ones stay null. Asking for the drawn window also turns on BareWindow, so
        // "--bench-drawn-window" works alone.
        var options = new HostOptions
        {
            DataDir = DataFolder.Resolve(result.GetValue(DataDir)),
            Offline = result.GetValue(Offline),
            WindowMode = result.GetValue(Fullscreen) ? WindowMode.Fullscreen : result.GetValue(Windowed) ? WindowMode.Windowed : WindowMode.Remembered,
            Verbose = result.GetValue(Verbose),
            ShowStage = result.GetValue(ShowStage),
            ScreenshotAfter = result.GetValue(ScreenshotAfter),
            ScreenshotPath = result.GetValue(Screenshot) is { } shot ? Path.GetFullPath(shot) : null,
            QuitAfter = result.GetValue(QuitAfter),
            ScriptPath = result.GetValue(Script) is { } script ? Path.GetFullPath(script) : null,
            CalendarDebug = result.GetValue(CalendarDebug),
            ReportFirstFrame = result.GetValue(ReportFirstFrame),
            BareWindow = result.GetValue(BareWindow) || result.GetValue(DrawnWindow),
            BareWindowDraws = result.GetValue(DrawnWindow),
            FrameLogPath = result.GetValue(FrameLog) is { } frames ? Path.GetFullPath(frames) : null,
            KillAtWrite = result.GetValue(KillAtWrite),
            SplashDelay = result.GetValue(SplashDelay),
        };
        return new CommandLineOutcome(options, 0);
    }

    private static RootCommand BuildRoot()
    {
        // An option field missing from this list would be reported as an unrecognised argument.
        var root = new RootCommand("Boltfall: lift the screws, free the boards. A puzzle game.")
        {
            DataDir, Offline, Windowed, Fullscreen, Verbose, ShowStage, ScreenshotAfter, Screenshot, QuitAfter, Script, CalendarDebug, ReportFirstFrame, BareWindow, DrawnWindow, FrameLog, KillAtWrite, SplashDelay,
        };
        // RootCommand adds its version option by itself, so it has to be found by type to replace
        // its action; Parse then runs the replacement through Invoke.
        foreach (var option in root.Options)
        {
            if (option is VersionOption version)
                version.Action = new PrintVersionAction();
        }
        root.Validators.Add(static r =>
        {
            // Rejecting the pair here means the order in which Parse tests the two flags never
            // decides the window mode.
            if (r.GetValue(Windowed) && r.GetValue(Fullscreen))
                r.AddError("--windowed and --fullscreen cannot be used together.");
            // Compares presence rather than values: both or neither pass, exactly one is an error.
            if ((r.GetResult(ScreenshotAfter) is null) != (r.GetResult(Screenshot) is null))
                r.AddError("--screenshot-after and --screenshot go together.");
            foreach (var option in PathOptions)
            {
                // An option that was not given is skipped, so only a path actually typed can be
                // refused.
                if (r.GetResult(option) is not { } given)
                    continue;
                // Reads the token as typed. An empty argument after --script gives "--script wants
                // a path, not an empty text."
                string value = given.Tokens.Count > 0 ? given.Tokens[0].Value : "";
                if (PathProblem(value) is { } why)
                    r.AddError($"{option.Name} {why}.");
            }
        });
        return root;
    }

    /// <summary>
    /// For "1:3:main" the result is mode 1, level 3, stage 1. The null returned on failure only
    /// matters together with the added error, which makes Parse stop.
    /// </summary>
    private static StageSelection? ParseStage(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (StageSelection.TryParse(text, out var selection))
            return selection;
        result.AddError($"--show-stage wants MODE:LEVEL:STAGE (for example 1:3:main), not '{text}'.");
        return null;
    }

    /// <summary>
    /// NumberStyles.None takes digits alone, so "+5", "-1" and " 5" fail, as does "3000000000",
    /// which overflows an int; "0" parses but is refused by the range test.
    /// </summary>
    private static int? ParseWriteCount(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0)
            return n;
        result.AddError($"--bench-kill-at-write wants a count of writes from 1, not '{text}'.");
        return null;
    }

    /// <summary>
    /// Accepts "1.5" and "1e3" whatever the system's locale. "-1" and "NaN" fail the comparison
    /// with zero, and "Infinity" fails the finite test.
    /// </summary>
    private static double? ParseSeconds(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 0 && double.IsFinite(s))
            return s;
        // Several options share this parser, so the name in the message comes from the parent
        // result. The cast holds only while the parser is attached to options, not to a command's
        // own arguments.
        result.AddError($"{((OptionResult)result.Parent!).Option.Name} wants a number of seconds, not '{text}'.");
        return null;
    }
}
