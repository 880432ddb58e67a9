/*
 * Builds the list of files for one platform's archive, without writing it. The published folder is
 * walked first and its files are put under a layout-specific prefix; then the layout's own extras
 * from BundleFiles are added. The list is in no fixed order, as ArchiveWriter sorts by name.
 */
namespace Boltfall.Release;

/// <summary>What goes into one platform's archive, under which names.</summary>
public static class ArchiveContents
{
    /// <summary>Published files a player never needs: debug symbols and API documentation.</summary>
    private static readonly string[] Left = [".pdb", ".dbg", ".xml"];

    /// <summary>The oldest macOS the bundle claims, unless one of its files needs a newer one: then that.</summary>
    private static readonly Version OldestMacOS = new(14, 0, 0);

    /// <summary>
    /// Published files are listed by path and opened only when the archive is written, so the
    /// folder must stay until then.
    /// </summary>
    public static List<ArchiveFile> For(Platform platform, string published, string version, byte[] icon)
    {
        var files = new List<ArchiveFile>();
        string into = platform.Layout == ArchiveLayout.MacApp ? "Boltfall.app/Contents/MacOS/" : "Boltfall/";
        foreach (string path in Directory.EnumerateFiles(published, "*", SearchOption.AllDirectories))
        {
            // Archive names take forward slashes on a Windows host too; the comparison with the
            // executable's name and the writer's folder entries depend on it.
            string relative = Path.GetRelativePath(published, path).Replace('\\', '/');
            if (Left.Any(ext => relative.EndsWith(ext, StringComparison.OrdinalIgnoreCase)))
                continue;
            // The zip layout marks no file as executable; the others mark just the one whose path
            // below the published folder equals the platform's executable.
            bool runs = platform.Layout != ArchiveLayout.Zip && relative == platform.Executable;
            files.Add(ArchiveFile.FromDisk(into + relative, path, runs));
        }
        byte[] readme = BundleFiles.PlayerReadme(platform, version);
        switch (platform.Layout)
        {
            case ArchiveLayout.TarGz:
                files.Add(ArchiveFile.FromBytes("Boltfall/README.txt", readme));
                files.Add(ArchiveFile.FromBytes("Boltfall/Boltfall.desktop", BundleFiles.DesktopEntry(), executable: true));
                files.Add(ArchiveFile.FromBytes("Boltfall/boltfall.png", icon));
                files.Add(ArchiveFile.FromBytes("Boltfall/install-menu-entry.sh", BundleFiles.InstallMenuEntry(), executable: true));
                break;
            case ArchiveLayout.Zip:
                files.Add(ArchiveFile.FromBytes("Boltfall/README.txt", readme));
                break;
            case ArchiveLayout.MacApp:
                files.Add(ArchiveFile.FromBytes("README.txt", readme));
                var needed = MachOMinimum.OfFolder(published);
                // With no minimum found, 14.0.0 stands; a file needing 15.0 raises it to 15.0,
                // while one needing 13.0 changes nothing.
                var minimum = needed is not null && needed > OldestMacOS ? needed : OldestMacOS;
                Console.WriteLine($"{platform.Rid}: the bundle's files need macOS {MachOMinimum.Text(minimum)} or newer");
                files.Add(ArchiveFile.FromBytes("Boltfall.app/Contents/Info.plist", BundleFiles.InfoPlist(version, minimum)));
                files.Add(ArchiveFile.FromBytes("Boltfall.app/Contents/Resources/Boltfall.icns", BundleFiles.Icns(BundleFiles.IconSprite())));
                break;
        }
        return files;
    }
}
