/*
 * Checks how a damaged or unloadable graphics library is recognised and put into words for the
 * player. ElfDamage examines a file and returns null or the reason it is unfit; Why turns the
 * library's path and the loader's message into one line. The tests write their own files into
 * temporary folders and only read the shipped library.
 */
using Boltfall.Desktop.Tests.Smoke;
using Boltfall.Hosting;

namespace Boltfall.Desktop.Tests.Hosting;

/// <summary>The shipped graphics library is looked at before the system loader maps it: a cut-short copy would kill the process.</summary>
public sealed class GraphicsLibraryTests
{
    /// <summary>
    /// An ELF header for 64-bit files is 64 bytes long. At 40 bytes it is incomplete, while at 64
    /// it is whole but what it describes is missing, so the reason changes from no header to cut
    /// short.
    /// </summary>
    [LinuxTheory]
    [InlineData(-1, null)]
    [InlineData(0, "no ELF header")]
    [InlineData(40, "no ELF header")]
    [InlineData(64, "cut short")]
    [InlineData(4096, "cut short")]
    [InlineData(-3, "cut short")]
    public void A_library_cut_short_or_not_a_library_is_named_damaged_before_it_is_loaded(int keep, string? why)
    {
        using var folder = new TempFolder();
        var whole = File.ReadAllBytes(Shipped());
        string path = Path.Combine(folder.Path, "libraylib.so");
        // keep: bytes from the start; -1 the whole file; -3 a third of it.
        File.WriteAllBytes(path, keep switch { -1 => whole, -3 => whole[..(whole.Length / 3)], _ => whole[..keep] });

        string? damage = GraphicsLibrary.ElfDamage(path);

        if (why is null)
            Assert.Null(damage);
        else
            Assert.Contains(why, damage);
    }

    /// <summary>Beside the tests in a build for this platform, under runtimes/ in a portable one.</summary>
    private static string Shipped()
    {
        string flat = Path.Combine(AppContext.BaseDirectory, GraphicsLibrary.FileName);
        return File.Exists(flat) ? flat : Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", GraphicsLibrary.FileName);
    }

    [Fact]
    public void The_loaders_reason_is_the_one_for_the_shipped_file()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "libraylib.so");
        // The file has to exist, whatever it holds, because a path without a file is reported as
        // missing.
        File.WriteAllText(path, "x");
        // The loader lists each path it tried with its own reason. Only the middle one is the
        // shipped file, so "invalid ELF header" must be chosen over the "cannot open" reasons
        // around it.
        string message = $"Unable to load shared library 'raylib' or one of its dependencies. {folder.Path}/raylib.so: cannot open shared object file: No such file or directory {path}: invalid ELF header /usr/lib/libraylib.so: cannot open shared object file";

        Assert.Equal($"{path} cannot be loaded (invalid ELF header); unpack the game again", GraphicsLibrary.Why(path, message));
        Assert.Equal($"{folder.Path}/gone.so is missing; unpack the game again", GraphicsLibrary.Why(Path.Combine(folder.Path, "gone.so"), message));
    }

    [Fact]
    public void A_C_library_too_old_for_the_shipped_file_says_the_system_is_too_old()
    {
        using var folder = new TempFolder();
        string path = Path.Combine(folder.Path, "libraylib.so");
        File.WriteAllText(path, "x");
        // Here the path appears only as the file that requires the version; the library that lacks
        // it is the system's.
        string message = $"Unable to load shared library 'raylib' or one of its dependencies. {folder.Path}/raylib.so: cannot open shared object file: No such file or directory /lib/x86_64-linux-gnu/libm.so.6: version `GLIBC_2.35' not found (required by {path})";

        string why = GraphicsLibrary.Why(path, message);

        Assert.Equal($"this system is too old: {path} needs GLIBC_2.35 of the C library, which this system lacks; the game needs {GraphicsLibrary.OldestGlibc}", why);
        // Unpacking again would not change the system's C library, so that advice must not appear.
        Assert.DoesNotContain("unpack", why);
    }
}
