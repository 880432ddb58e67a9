namespace Boltfall.Release;

/// <summary>What goes into one platform's archive, under which names.</summary>
public static class ArchiveContents
{
    /// <summary>Published files a player never needs: debug symbols and API documentation.</summary>
    private static readonly string[] Left = [".pdb", ".dbg", ".xml"];

    public static List<ArchiveFile> For(Platform platform, string published, string version, byte[] icon)
    {
        var files = new List<ArchiveFile>();
        string into = platform.Layout == ArchiveLayout.MacApp ? "Boltfall.app/Contents/MacOS/" : "Boltfall/";
        foreach (string path in Directory.EnumerateFiles(published, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(published, path).Replace('\\', '/');
            if (Left.Any(ext => relative.EndsWith(ext, StringComparison.OrdinalIgnoreCase)))
                continue;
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
                files.Add(ArchiveFile.FromBytes("Boltfall.app/Contents/Info.plist", BundleFiles.InfoPlist(version)));
                files.Add(ArchiveFile.FromBytes("Boltfall.app/Contents/Resources/Boltfall.icns", BundleFiles.Icns(icon)));
                break;
        }
        return files;
    }
}
