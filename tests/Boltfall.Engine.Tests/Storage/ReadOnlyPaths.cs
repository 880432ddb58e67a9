/*
 * Withdraws write access from the given paths in the constructor and hands it back on Dispose. On
 * Unix a path first loses its write permission bits, and a real write attempt then shows whether
 * that was enough. Only if it was not is the immutable attribute set and the attempt repeated. The
 * two lists record what was done to which path, so that Dispose can undo it.
 */
using System.Diagnostics;

namespace Boltfall.Engine.Tests.Storage;

/// <summary>
/// Makes files and folders truly read-only for the length of a test, as a read-only mount would:
/// by their permissions, and where the user ignores those (root) by the immutable attribute.
/// </summary>
public sealed class ReadOnlyPaths : IDisposable
{
    private readonly List<string> paths = new();
    private readonly List<string> immutable = new();

    public ReadOnlyPaths(params string[] targets)
    {
        foreach (var p in targets)
            Protect(p);
    }

    public void Dispose()
    {
        // The immutable attribute has to go first, since the mode of an immutable file cannot be
        // changed.
        foreach (var p in Enumerable.Reverse(immutable))
            Chattr("-i", p);
        foreach (var p in Enumerable.Reverse(paths))
        {
            if (OperatingSystem.IsWindows())
                File.SetAttributes(p, File.GetAttributes(p) & ~FileAttributes.ReadOnly);
            else
                File.SetUnixFileMode(p, File.GetUnixFileMode(p) | UnixFileMode.UserWrite);
        }
    }

    private void Protect(string path)
    {
        paths.Add(path);
        bool folder = Directory.Exists(path);
        if (OperatingSystem.IsWindows())
        {
            // On Windows the read-only attribute of a folder does not stop files being created in
            // it.
            if (folder)
                throw new PlatformNotSupportedException("A read-only folder needs a Unix file system.");
            File.SetAttributes(path, File.GetAttributes(path) | FileAttributes.ReadOnly);
            return;
        }
        File.SetUnixFileMode(path, File.GetUnixFileMode(path) & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        if (!CanWrite(path, folder))
            return;
        Chattr("+i", path);
        immutable.Add(path);
        if (CanWrite(path, folder))
            throw new InvalidOperationException($"{path} cannot be made read-only here (the user ignores permissions and the file system has no immutable attribute).");
    }

    private static bool CanWrite(string path, bool folder)
    {
        try
        {
            if (folder)
            {
                var probe = Path.Combine(path, ".write-probe");
                File.WriteAllText(probe, "");
                File.Delete(probe);
            }
            else
            {
                // Opening for writing without truncating tests the access and leaves the contents
                // as they were.
                using var _ = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void Chattr(string flag, string path)
    {
        try
        {
            // The exit code is not read: after "+i" the second CanWrite in Protect decides whether
            // it worked.
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No chattr: the caller's check reports the file as still writable.
        }
    }
}
