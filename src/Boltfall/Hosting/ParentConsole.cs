using System.Runtime.InteropServices;

namespace Boltfall.Hosting;

/// <summary>
/// A Windows window program starts with no console of its own: started from one (cmd, PowerShell),
/// its --version, --help and error lines would go nowhere. It writes into that console instead.
/// </summary>
public static partial class ParentConsole
{
    private const int AttachParentProcess = -1;
    private const int StandardOutput = -11;
    private const int StandardError = -12;

    /// <summary>On Windows, when no output is redirected, takes the console of the program that started this one, if it has one.</summary>
    public static void AttachOnWindows()
    {
        if (!OperatingSystem.IsWindows())
            return;
        // Redirected output (a pipe, a file) already has somewhere to go.
        if (GetStdHandle(StandardOutput) is not (0 or -1) || GetStdHandle(StandardError) is not (0 or -1))
            return;
        AttachConsole(AttachParentProcess);
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
