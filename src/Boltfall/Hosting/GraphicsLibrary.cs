using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Boltfall.Hosting;

/// <summary>
/// Loads the window and drawing library that ships beside the executable before anything relies on it,
/// so a missing or damaged copy is one clear line and an exit code rather than a stack trace.
/// </summary>
public static class GraphicsLibrary
{
    /// <summary>Exit code of a start whose graphics library is missing or cannot be loaded.</summary>
    public const int MissingExitCode = 4;

    public static string FileName =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    /// <summary>Null when the library works; else why it does not, on one line.</summary>
    public static string? Problem()
    {
        string shipped = Path.Combine(AppContext.BaseDirectory, FileName);
        // The system loader maps a cut-short library and then dies on it (SIGBUS): look before it does.
        if (OperatingSystem.IsLinux() && ElfDamage(shipped) is { } damage)
            return $"{shipped} cannot be loaded ({damage}){Again}";
        try
        {
            // The first call binds the library.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return Why(shipped, e.Message);
        }
    }

    /// <summary>Says on stderr that the game cannot start, and why; returns the exit code.</summary>
    public static int Refuse(string why)
    {
        Console.Error.WriteLine($"error: Boltfall cannot start: {why}.");
        return MissingExitCode;
    }

    /// <summary>The oldest C library the Linux build runs on, as a player reads it.</summary>
    public const string OldestGlibc = "glibc 2.31 (Debian 11, Ubuntu 20.04 or newer)";

    /// <summary>Advice for a missing or damaged file: a fresh copy mends it.</summary>
    private const string Again = "; unpack the game again";

    /// <summary>
    /// The loader's reason for the shipped file alone (its message lists every path it tried), with
    /// what mends it: a fresh copy, or a newer system when the C library lacks a version it needs.
    /// </summary>
    public static string Why(string path, string loaderMessage)
    {
        if (!File.Exists(path))
            return $"{path} is missing{Again}";
        // "/lib/x86_64-linux-gnu/libm.so.6: version `GLIBC_2.35' not found (required by /.../libraylib.so)"
        var version = Regex.Match(loaderMessage, @"version `(?<version>GLIBC_[0-9.]+)' not found \(required by (?<by>[^)]+)\)");
        if (version.Success)
            return $"this system is too old: {version.Groups["by"].Value} needs {version.Groups["version"].Value} of the C library, which this system lacks; the game needs {OldestGlibc}";
        var reason = Regex.Match(loaderMessage, Regex.Escape(path) + @": (?<why>[^\r\n/]+?)(?=\s+/|\s*$)", RegexOptions.Multiline);
        return (reason.Success ? $"{path} cannot be loaded ({reason.Groups["why"].Value.TrimEnd('.', ' ')})" : $"{path} cannot be loaded") + Again;
    }

    /// <summary>Why a Linux library file cannot be whole (not ELF, or cut short of what its headers say it holds); null when it looks whole or is not there.</summary>
    public static string? ElfDamage(string path)
    {
        long length;
        var header = new byte[64];
        try
        {
            using var file = File.OpenRead(path);
            length = file.Length;
            if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length || !header.AsSpan(0, 4).SequenceEqual("\u007FELF"u8))
                return "not a library: no ELF header";
            if (header[4] != 2 || header[5] != 1)
                return "not a 64-bit little-endian library";
            ulong phoff = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x20));
            ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
            int phentsize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x36));
            int phnum = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x38));
            int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
            int shnum = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
            if (phentsize < 56 || phoff + (ulong)(phentsize * phnum) > (ulong)length || shoff + (ulong)(shentsize * shnum) > (ulong)length)
                return "cut short: its headers reach past its end";
            var entry = new byte[56];
            for (int i = 0; i < phnum; i++)
            {
                file.Position = (long)phoff + (long)i * phentsize;
                file.ReadExactly(entry);
                const uint Load = 1;
                ulong end = BinaryPrimitives.ReadUInt64LittleEndian(entry.AsSpan(8)) + BinaryPrimitives.ReadUInt64LittleEndian(entry.AsSpan(32));
                if (BinaryPrimitives.ReadUInt32LittleEndian(entry) == Load && end > (ulong)length)
                    return "cut short: a segment reaches past its end";
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return File.Exists(path) ? e.Message : null;
        }
    }
}
