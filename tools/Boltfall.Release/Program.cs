using System.Security.Cryptography;
using System.Text;

namespace Boltfall.Release;

/// <summary>
/// Makes the release archives: publishes the game for each platform into a folder of its own, then
/// packs it with the font and its licence, a player's README, the icon and, per platform, a menu
/// entry (Linux) or an app bundle (macOS).
/// The Linux build is linked against Debian 11's C library and its prebuilt libraries are adapted to
/// it, so it runs from glibc 2.31 up.
/// Usage: Boltfall.Release [--rid RID]... [--out DIR] [--debian-mirror URL]   (default: every platform, into artifacts/release)
/// </summary>
public static class Program
{
    private const string Usage = "usage: Boltfall.Release [--rid linux-x64|win-x64|osx-arm64|osx-x64]... [--out DIR] [--debian-mirror URL]";

    public static int Main(string[] args)
    {
        var platforms = new List<Platform>();
        string? output = null;
        string mirror = LinuxSysroot.DefaultMirror;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--rid" && i + 1 < args.Length && Platform.Find(args[i + 1]) is { } p)
            {
                platforms.Add(p);
                i++;
            }
            else if (args[i] == "--out" && i + 1 < args.Length && args[i + 1].Length > 0)
                output = Path.GetFullPath(args[++i]);
            else if (args[i] == "--debian-mirror" && i + 1 < args.Length && Uri.TryCreate(args[i + 1], UriKind.Absolute, out _))
                mirror = args[++i];
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        if (platforms.Count == 0)
            platforms.AddRange(Platform.All);
        string? root = RepositoryRoot();
        if (root is null)
        {
            Console.Error.WriteLine("error: run this from the Boltfall repository (no Boltfall.slnx above the working folder).");
            return 2;
        }
        output ??= Path.Combine(root, "artifacts", "release");
        Directory.CreateDirectory(output);
        string version = ProjectVersion(root);
        byte[] icon = BundleFiles.IconPng();
        // Windows shows an executable's own icon in Explorer and the taskbar.
        string ico = Path.Combine(output, "publish", "Boltfall.ico");
        Directory.CreateDirectory(Path.GetDirectoryName(ico)!);
        File.WriteAllBytes(ico, BundleFiles.Ico(icon));
        foreach (var platform in platforms)
        {
            string published = Path.Combine(output, "publish", platform.Rid);
            if (Directory.Exists(published))
                Directory.Delete(published, recursive: true);
            var properties = new List<string>();
            if (platform.Layout == ArchiveLayout.Zip)
                properties.Add("-p:ApplicationIcon=" + ico);
            // No debug files (a player's copy leaves them out anyway): the trimmer would write the path
            // of its own into the game's assembly, unmapped.
            if (platform.Layout != ArchiveLayout.TarGz)
                properties.Add("-p:DebugType=none");
            string? sysroot = null;
            if (platform.Rid == "linux-x64")
            {
                // clang links against the root alone; gcc would still take its start files from this machine.
                sysroot = LinuxSysroot.Make(Path.Combine(output, "publish", "debian11"), mirror);
                if (sysroot is null)
                    return 1;
                // A fresh folder for the native compiler's output: an earlier link against this machine's libraries is never reused.
                string native = Path.Combine(output, "publish", "linux-x64-native") + "/";
                if (Directory.Exists(native))
                    Directory.Delete(native, recursive: true);
                properties.AddRange(["-p:SysRoot=" + sysroot, "-p:CppCompilerAndLinker=clang", "-p:NativeIntermediateOutputPath=" + native]);
            }
            // The game's intermediate folder for the platform afresh: an earlier build's trimmed or
            // precompiled assembly is never taken up again (it made the release differ from a clean checkout's).
            string intermediate = Path.Combine(root, "src", "Boltfall", "obj", "Release", "net10.0", platform.Rid);
            if (Directory.Exists(intermediate))
                Directory.Delete(intermediate, recursive: true);
            Console.WriteLine($"{platform.Rid}: publishing ({platform.Kind})");
            if (!Publish(root, platform.Rid, published, properties))
                return 1;
            if (sysroot is not null && !OldGlibc.Adapt(published, root, sysroot))
                return 1;
            if (platform.Layout == ArchiveLayout.Zip && !WindowsExe.NameItself(Path.Combine(published, platform.Executable)))
                return 1;
            string archive = Path.Combine(output, platform.ArchiveName(version));
            var files = ArchiveContents.For(platform, published, version, icon);
            if (platform.Layout == ArchiveLayout.TarGz)
                ArchiveWriter.WriteTarGz(archive, files);
            else
                ArchiveWriter.WriteZip(archive, files);
            Console.WriteLine($"{platform.Rid}: {archive} ({new FileInfo(archive).Length / (1024.0 * 1024.0):F1} MB, {files.Count} files)");
        }
        WriteChecksums(output, version);
        return 0;
    }

    /// <summary>SHA256SUMS, in sha256sum's own form, for every archive of this version in the folder.</summary>
    private static void WriteChecksums(string output, string version)
    {
        var lines = new StringBuilder();
        foreach (var platform in Platform.All.OrderBy(p => p.ArchiveName(version), StringComparer.Ordinal))
        {
            string archive = Path.Combine(output, platform.ArchiveName(version));
            if (!File.Exists(archive))
                continue;
            using var file = File.OpenRead(archive);
            lines.Append(Convert.ToHexStringLower(SHA256.HashData(file))).Append("  ").Append(platform.ArchiveName(version)).Append('\n');
        }
        File.WriteAllText(Path.Combine(output, "SHA256SUMS"), lines.ToString());
        Console.WriteLine($"{Path.Combine(output, "SHA256SUMS")}: check with  cd {output} && sha256sum -c SHA256SUMS");
    }

    // The compiler writes the checkout's path into each assembly (its debug entry, and so its id):
    // mapped to one fixed name, the same sources give the same bytes from any folder. Nor is git asked
    // for the commit and remote (source link, the version's "+commit"): a copy of the sources without
    // its history, or a clone with another remote, makes the same bytes too.
    private static bool Publish(string root, string rid, string into, IEnumerable<string> properties) =>
        Command.Run("dotnet", ["publish", Path.Combine(root, "src", "Boltfall", "Boltfall.csproj"), "-c", "Release", "-r", rid, "-o", into, "--nologo",
            "-p:Deterministic=true", $"-p:PathMap={root}{Path.DirectorySeparatorChar}=/_/", "-p:EnableSourceControlManagerQueries=false",
            "-p:EnableSourceLink=false", "-p:IncludeSourceRevisionInInformationalVersion=false", .. properties]);

    private static string? RepositoryRoot()
    {
        foreach (string start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Boltfall.slnx")))
                    return dir.FullName;
            }
        }
        return null;
    }

    /// <summary>The game project's Version, so the archives are named as the game reports itself.</summary>
    private static string ProjectVersion(string root)
    {
        var project = System.Xml.Linq.XDocument.Load(Path.Combine(root, "src", "Boltfall", "Boltfall.csproj"));
        string? version = project.Descendants("Version").FirstOrDefault()?.Value.Trim();
        return version is { Length: > 0 } v && v.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-') ? v : "0.0.0";
    }
}
