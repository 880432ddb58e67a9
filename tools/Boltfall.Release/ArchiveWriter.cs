using System.Formats.Tar;
using System.IO.Compression;

namespace Boltfall.Release;

/// <summary>One file of an archive: where it comes from (or its bytes) and whether it runs.</summary>
public sealed record ArchiveFile(string Name, string? Source, byte[]? Bytes, bool Executable)
{
    public static ArchiveFile FromDisk(string name, string source, bool executable = false) => new(name, source, null, executable);

    public static ArchiveFile FromBytes(string name, byte[] bytes, bool executable = false) => new(name, null, bytes, executable);

    public Stream Open() => Source is { } path ? File.OpenRead(path) : new MemoryStream(Bytes!, writable: false);

    /// <summary>rwxr-xr-x: executables and folders.</summary>
    public const UnixFileMode RunMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    /// <summary>rw-r--r--: everything else.</summary>
    public const UnixFileMode ReadMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    public UnixFileMode Mode => Executable ? RunMode : ReadMode;
}

/// <summary>
/// Writes archives with fixed modes and times, in name order, so the same files give the same
/// archive and the run bits do not depend on the build machine's umask. Tar entries are plain ustar:
/// a PAX entry carries a header named after the writing process's id.
/// </summary>
public static class ArchiveWriter
{
    private static readonly DateTimeOffset Stamp = new(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static void WriteTarGz(string path, IEnumerable<ArchiveFile> files)
    {
        using var output = File.Create(path);
        using var gzip = new GZipStream(output, CompressionLevel.SmallestSize);
        using var tar = new TarWriter(gzip, TarEntryFormat.Ustar, leaveOpen: false);
        var folders = new HashSet<string>(StringComparer.Ordinal);
        foreach (var file in files.OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            foreach (string folder in Parents(file.Name))
            {
                if (folders.Add(folder))
                    tar.WriteEntry(new UstarTarEntry(TarEntryType.Directory, folder + "/") { Mode = ArchiveFile.RunMode, ModificationTime = Stamp });
            }
            using var data = file.Open();
            tar.WriteEntry(new UstarTarEntry(TarEntryType.RegularFile, file.Name) { Mode = file.Mode, ModificationTime = Stamp, DataStream = data });
        }
    }

    public static void WriteZip(string path, IEnumerable<ArchiveFile> files)
    {
        using var output = File.Create(path);
        using var zip = new ZipArchive(output, ZipArchiveMode.Create);
        foreach (var file in files.OrderBy(f => f.Name, StringComparer.Ordinal))
        {
            var entry = zip.CreateEntry(file.Name, CompressionLevel.SmallestSize);
            entry.LastWriteTime = Stamp;
            // A regular file's Unix mode in the upper half: macOS and Linux unzip tools restore the run bit from it.
            entry.ExternalAttributes = (int)((0x8000u | (uint)file.Mode) << 16);
            using var data = file.Open();
            using var target = entry.Open();
            data.CopyTo(target);
        }
    }

    private static IEnumerable<string> Parents(string name)
    {
        for (int slash = name.IndexOf('/'); slash >= 0; slash = name.IndexOf('/', slash + 1))
            yield return name[..slash];
    }
}
