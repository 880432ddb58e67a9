namespace Boltfall.Release;

/// <summary>
/// The C library, compiler runtime and zlib of Debian 11 (glibc 2.31), unpacked into a folder that
/// the native Linux build links against, so the executable asks for nothing newer. The packages come
/// from a Debian archive through apt, with a package list of their own: the machine's apt state is
/// left alone.
/// </summary>
public static class LinuxSysroot
{
    public const string DefaultMirror = "http://deb.debian.org/debian";

    private const string Release = "bullseye";

    private static readonly string[] Packages =
        ["libc6", "libc6-dev", "linux-libc-dev", "libgcc-10-dev", "libgcc-s1", "libstdc++-10-dev", "libstdc++6", "libcrypt1", "libcrypt-dev", "zlib1g", "zlib1g-dev"];

    /// <summary>Makes the root afresh in <paramref name="into"/>; returns its path, or null (why on stderr).</summary>
    public static string? Make(string into, string mirror)
    {
        if (Directory.Exists(into))
            Directory.Delete(into, recursive: true);
        string apt = Path.Combine(into, "apt");
        string debs = Path.Combine(into, "debs");
        string root = Path.Combine(into, "root");
        foreach (string d in new[] { Path.Combine(apt, "lists", "partial"), Path.Combine(apt, "cache", "archives", "partial"), debs, root })
            Directory.CreateDirectory(d);
        string sources = Path.Combine(apt, "sources.list");
        File.WriteAllText(sources, $"deb [signed-by=/usr/share/keyrings/debian-archive-keyring.gpg] {mirror} {Release} main\n");
        string[] options =
        [
            "-q", "-o", "Dir::Etc::SourceList=" + sources, "-o", "Dir::Etc::SourceParts=" + Path.Combine(apt, "none"),
            "-o", "Dir::State::Lists=" + Path.Combine(apt, "lists"), "-o", "Dir::Cache=" + Path.Combine(apt, "cache"),
            "-o", "Dir::State::status=/dev/null", "-o", "APT::Architecture=amd64", "-o", "Debug::NoLocking=1",
            // Only the package lists: no translations or other indexes.
            "-o", "Acquire::IndexTargets::deb::DEP-11::DefaultEnabled=false", "-o", "Acquire::Languages=none",
        ];
        Console.WriteLine($"linux-x64: fetching Debian 11's C library from {mirror}");
        if (!Command.Run("apt-get", [.. options, "update"]) || !Command.Run("apt-get", [.. options, "download", .. Packages], debs))
            return null;
        foreach (string deb in Directory.GetFiles(debs, "*.deb").Order(StringComparer.Ordinal))
        {
            if (!Command.Run("dpkg-deb", ["-x", deb, root]))
                return null;
        }
        // The packages' links point at absolute paths, meant for their own system: inside the root they point into it.
        foreach (string link in Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).ToList())
        {
            var info = new FileInfo(link);
            if (info.LinkTarget is { } target && target.StartsWith('/'))
            {
                string relative = Path.GetRelativePath(Path.GetDirectoryName(link)!, root + target);
                info.Delete();
                File.CreateSymbolicLink(link, relative);
            }
        }
        if (!File.Exists(Path.Combine(root, "lib64", "ld-linux-x86-64.so.2")))
        {
            Console.Error.WriteLine("error: the Debian 11 root has no lib64/ld-linux-x86-64.so.2.");
            return null;
        }
        return root;
    }
}
