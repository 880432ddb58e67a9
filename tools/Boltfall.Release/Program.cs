using System.Diagnostics;

namespace Boltfall.Release;

/// <summary>
/// Makes the release archives: publishes the game for each platform into a folder of its own, then
/// packs it with the font and its licence, a player's README, the icon and, per platform, a menu
/// entry (Linux) or an app bundle (macOS).
/// Usage: Boltfall.Release [--rid RID]... [--out DIR]   (default: every platform, into artifacts/release)
/// </summary>
public static class Program
{
    private const string Usage = "usage: Boltfall.Release [--rid linux-x64|win-x64|osx-arm64|osx-x64]... [--out DIR]";

    public static int Main(string[] args)
    {
        var platforms = new List<Platform>();
        string? output = null;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--rid" && i + 1 < args.Length && Platform.Find(args[i + 1]) is { } p)
            {
                platforms.Add(p);
                i++;
            }
            else if (args[i] == "--out" && i + 1 < args.Length && args[i + 1].Length > 0)
                output = Path.GetFullPath(args[++i]);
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
            Console.WriteLine($"{platform.Rid}: publishing ({platform.Kind})");
            int code = Publish(root, platform.Rid, published, platform.Layout == ArchiveLayout.Zip ? ico : null);
            if (code != 0)
            {
                Console.Error.WriteLine($"error: dotnet publish for {platform.Rid} failed (exit code {code}).");
                return 1;
            }
            string archive = Path.Combine(output, platform.ArchiveName(version));
            var files = ArchiveContents.For(platform, published, version, icon);
            if (platform.Layout == ArchiveLayout.TarGz)
                ArchiveWriter.WriteTarGz(archive, files);
            else
                ArchiveWriter.WriteZip(archive, files);
            Console.WriteLine($"{platform.Rid}: {archive} ({new FileInfo(archive).Length / (1024.0 * 1024.0):F1} MB, {files.Count} files)");
        }
        return 0;
    }

    private static int Publish(string root, string rid, string into, string? icon)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        foreach (string a in new[] { "publish", Path.Combine(root, "src", "Boltfall", "Boltfall.csproj"), "-c", "Release", "-r", rid, "-o", into, "--nologo" })
            psi.ArgumentList.Add(a);
        if (icon is not null)
            psi.ArgumentList.Add("-p:ApplicationIcon=" + icon);
        using var process = Process.Start(psi)!;
        process.WaitForExit();
        return process.ExitCode;
    }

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
