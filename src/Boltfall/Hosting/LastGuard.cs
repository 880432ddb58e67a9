using Boltfall.Engine.Core;
using Boltfall.Engine.Diagnostics;

namespace Boltfall.Hosting;

/// <summary>
/// The host's last guard around the frame loop. The runtime already isolates the game's own steps;
/// this catches a failure of the loop itself (the window, drawing, sound, a developer script) and
/// still quits as the close button does, so the save runs and the player keeps their coins.
/// </summary>
public static class LastGuard
{
    /// <summary>Exit code of a run that stopped on an error.</summary>
    public const int FailureExitCode = 1;

    /// <summary>Runs the loop; 0 when it returned, <see cref="FailureExitCode"/> when it threw (after the quit broadcast).</summary>
    public static int Run(Runtime runtime, Log log, Action loop)
    {
        try
        {
            loop();
            return 0;
        }
        catch (Exception e)
        {
            log.Error("Unhandled: " + e);
            try
            {
                runtime.ApplicationQuit();
                log.Info("Quit after a failure");
            }
            catch (Exception again)
            {
                log.Error("Quit failed: " + again);
            }
            return FailureExitCode;
        }
    }
}
