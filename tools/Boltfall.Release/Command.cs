using System.Diagnostics;

namespace Boltfall.Release;

/// <summary>Runs the tools the release is made with (dotnet, apt-get, patchelf, clang), their output passed through.</summary>
public static class Command
{
    /// <summary>Runs it to its end; false, saying so on stderr, when it cannot start or fails.</summary>
    public static bool Run(string file, IEnumerable<string> args, string? workingFolder = null)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false };
        foreach (string a in args)
            psi.ArgumentList.Add(a);
        if (workingFolder is not null)
            psi.WorkingDirectory = workingFolder;
        try
        {
            using var process = Process.Start(psi)!;
            process.WaitForExit();
            if (process.ExitCode == 0)
                return true;
            Console.Error.WriteLine($"error: {file} {string.Join(' ', psi.ArgumentList)} failed (exit code {process.ExitCode}).");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine($"error: {file} cannot be started ({e.Message}); see README, \"Making the release archives\".");
        }
        return false;
    }
}
