namespace Boltfall.Release;

/// <summary>A platform the game ships for, and how its archive is laid out.</summary>
public sealed record Platform(string Rid, string Kind, string Executable, ArchiveLayout Layout)
{
    public static readonly IReadOnlyList<Platform> All =
    [
        new("linux-x64", "native (NativeAOT)", "Boltfall", ArchiveLayout.TarGz),
        new("win-x64", "self-contained, ReadyToRun", "Boltfall.exe", ArchiveLayout.Zip),
        new("osx-arm64", "self-contained, ReadyToRun", "Boltfall", ArchiveLayout.MacApp),
        new("osx-x64", "self-contained, ReadyToRun", "Boltfall", ArchiveLayout.MacApp),
    ];

    public string ArchiveName(string version) =>
        $"Boltfall-{version}-{Rid}" + (Layout == ArchiveLayout.TarGz ? ".tar.gz" : ".zip");

    public static Platform? Find(string rid) => All.FirstOrDefault(p => p.Rid == rid);
}

public enum ArchiveLayout
{
    /// <summary>A folder "Boltfall" in a gzipped tar, which keeps the executable's run bit.</summary>
    TarGz,

    /// <summary>A folder "Boltfall" in a zip.</summary>
    Zip,

    /// <summary>A "Boltfall.app" bundle in a zip, its executables marked as such.</summary>
    MacApp,
}
