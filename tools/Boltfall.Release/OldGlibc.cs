namespace Boltfall.Release;

/// <summary>
/// Makes the Linux build's prebuilt libraries load on the oldest C library the game supports
/// (glibc 2.31, Debian 11). A library built on a newer system asks for the newest versions of a few
/// functions that glibc 2.31 has too, under an older version or in another of its libraries: those
/// symbols lose their version (the loader then takes the one glibc has), the libraries that held
/// them before glibc 2.34 are added to its needs, and the versions no symbol asks for any more become
/// weak needs. stat and fstat were no functions before glibc 2.33: a small library of ours
/// (Native/stat-compat.c) supplies them there.
/// </summary>
public static class OldGlibc
{
    public static readonly Version Oldest = new(2, 31);

    /// <summary>The file of ours that gives stat and fstat to a C library without them.</summary>
    public const string StatLibrary = "libboltfall-stat.so";

    /// <summary>Where an older glibc keeps each function a newer one asks a newer version of; null: libm or libc, as now.</summary>
    private static string? OlderHome(string symbol) => symbol switch
    {
        "hypot" or "hypotf" => null,
        "stat" or "fstat" => StatLibrary,
        "dlopen" or "dlsym" or "dlclose" or "dlerror" or "dladdr" or "dlinfo" or "dlmopen" or "dlvsym" => "libdl.so.2",
        _ when symbol.StartsWith("pthread_", StringComparison.Ordinal) => "libpthread.so.0",
        _ => throw new InvalidOperationException($"no older form of {symbol} is known"),
    };

    /// <summary>Adapts every ELF library in the folder that asks for more than the oldest glibc; false (and why, on stderr) when one cannot be.</summary>
    public static bool Adapt(string published, string root, string sysroot)
    {
        foreach (string path in Directory.EnumerateFiles(published, "*.so", SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal))
        {
            var newer = ElfVersions.Read(File.ReadAllBytes(path)).Imports.Where(i => ElfVersions.Glibc(i.Version) > Oldest).ToList();
            if (newer.Count == 0)
                continue;
            string name = Path.GetFileName(path);
            List<string?> homes;
            try
            {
                homes = newer.Select(i => OlderHome(i.Symbol)).Distinct().ToList();
            }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"error: {name} cannot be made to load on glibc {Oldest}: {e.Message}.");
                return false;
            }
            Console.WriteLine($"linux-x64: {name}: " + string.Join(", ", newer.Select(i => $"{i.Symbol}@{i.Version}")) + $" made to load on glibc {Oldest}");
            if (homes.Contains(StatLibrary) && !BuildStatLibrary(root, sysroot, Path.Combine(published, StatLibrary)))
                return false;
            // patchelf mixes up its string table when told to add needs and set the search path at once: one edit a run.
            var clear = newer.Select(i => i.Symbol).Distinct().SelectMany(s => new[] { "--clear-symbol-version", s });
            var add = homes.OfType<string>().Order(StringComparer.Ordinal).SelectMany(h => new[] { "--add-needed", h });
            if (!Command.Run("patchelf", [.. clear, path]) || !Command.Run("patchelf", [.. add, path]))
                return false;
            if (homes.Contains(StatLibrary) && !Command.Run("patchelf", ["--set-rpath", "$ORIGIN", path]))
                return false;
            var versions = newer.Select(i => i.Version).ToHashSet(StringComparer.Ordinal);
            File.WriteAllBytes(path, ElfVersions.Read(File.ReadAllBytes(path)).WeakenUnused(versions));
        }
        return true;
    }

    private static bool BuildStatLibrary(string root, string sysroot, string into) =>
        Command.Run("clang", ["--sysroot=" + sysroot, "-shared", "-fPIC", "-O2", "-Wall", "-Werror", "-o", into,
            Path.Combine(root, "tools", "Boltfall.Release", "Native", "stat-compat.c"), "-Wl,-soname," + StatLibrary, "-Wl,--build-id=sha1"]);
}
