using System.Runtime.InteropServices;

namespace Boltfall.Hosting;

/// <summary>
/// Loads SQLite's library that ships beside the executable before the window opens, so a missing or
/// damaged copy is one clear line and the graphics library's exit code rather than a stack trace.
/// </summary>
public static class StorageLibrary
{
    public static string FileName =>
        OperatingSystem.IsWindows() ? "e_sqlite3.dll" : OperatingSystem.IsMacOS() ? "libe_sqlite3.dylib" : "libe_sqlite3.so";

    /// <summary>Null when the library loads; else why it does not, on one line.</summary>
    public static string? Problem()
    {
        string shipped = Shipped();
        if (OperatingSystem.IsLinux() && GraphicsLibrary.ElfDamage(shipped) is { } damage)
            return $"{shipped} cannot be loaded ({damage})";
        try
        {
            // Found the way SQLite's own calls find it; loaded once, they bind to it.
            NativeLibrary.Free(NativeLibrary.Load("e_sqlite3", typeof(SQLitePCL.SQLite3Provider_e_sqlite3).Assembly, null));
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return GraphicsLibrary.Why(shipped, e.Message);
        }
    }

    // Beside the executable in a build for one platform, under runtimes/ in a portable one.
    private static string Shipped()
    {
        string flat = Path.Combine(AppContext.BaseDirectory, FileName);
        string portable = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", FileName);
        return !File.Exists(flat) && Directory.Exists(Path.GetDirectoryName(portable)) ? portable : flat;
    }
}
