/*
 * Checks built release archives by hashing them: one test holds SHA256SUMS against the archives
 * beside it, the other compares the archives of a second build with their namesakes in the first.
 * Both tests find their files through Archives and compare them by Digest. Only when two digests
 * differ does the second test open the archives, through Differing and Contents, to name the
 * entries behind the mismatch. The folders come from environment variables that the test
 * attributes check first, so the tests read them without a null check.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Security.Cryptography;

namespace Boltfall.Desktop.Tests.Release;

/// <summary>
/// The release is the same bytes from any checkout: archives made again from a copy of the sources
/// at another path (BOLTFALL_RELEASE_AGAIN_DIR; .ci/run makes them) equal those in
/// BOLTFALL_RELEASE_DIR, and SHA256SUMS there names every archive with its digest.
/// </summary>
public sealed class ReproducibleReleaseTests
{
    [ReleaseArchiveFact]
    public void SHA256SUMS_holds_the_digest_of_every_archive()
    {
        string folder = Environment.GetEnvironmentVariable(ReleaseArchiveTheoryAttribute.Variable)!;
        var archives = Archives(folder);
        // Without this, a folder with no archives and an empty SHA256SUMS would pass.
        Assert.NotEmpty(archives);
        // A line splits at its first double space, so "ab12  Boltfall-x.zip" gives the name as key
        // and "ab12" as value. A line without that gap, or a name listed twice, throws here and
        // fails the test.
        var listed = File.ReadAllLines(Path.Combine(folder, "SHA256SUMS"))
            .Select(line => line.Split("  ", 2))
            .ToDictionary(parts => parts[1], parts => parts[0], StringComparer.Ordinal);

        // Equal name lists rule out both an unlisted archive and a listed name without a file, so
        // the lookup below finds every key.
        Assert.Equal(archives.Select(Path.GetFileName).Order(StringComparer.Ordinal), listed.Keys.Order(StringComparer.Ordinal));
        foreach (string archive in archives)
            Assert.True(listed[Path.GetFileName(archive)] == Digest(archive), $"{Path.GetFileName(archive)}: SHA256SUMS does not match its bytes");
    }

    [ReleaseMadeAgainFact]
    public void Archives_made_again_at_another_path_are_the_same_bytes()
    {
        string first = Environment.GetEnvironmentVariable(ReleaseArchiveTheoryAttribute.Variable)!;
        string again = Environment.GetEnvironmentVariable(ReleaseMadeAgainFactAttribute.Variable)!;
        var made = Archives(again);
        Assert.NotEmpty(made);
        foreach (string archive in made)
        {
            string original = Path.Combine(first, Path.GetFileName(archive));
            Assert.True(File.Exists(original), $"{first} has no {Path.GetFileName(archive)}");
            if (Digest(original) != Digest(archive))
                Assert.Fail($"{Path.GetFileName(archive)} differs; files that differ: {string.Join(", ", Differing(original, archive))}");
        }
    }

    /// <summary>
    /// Returns full paths, so callers reduce them with Path.GetFileName before matching names
    /// across folders.
    /// </summary>
    private static string[] Archives(string folder) =>
        Directory.GetFiles(folder, "Boltfall-*").Where(f => f.EndsWith(".tar.gz", StringComparison.Ordinal) || f.EndsWith(".zip", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Lower-case hex, compared with case in mind: digests in SHA256SUMS have to be lower-case too.
    /// </summary>
    private static string Digest(string path)
    {
        using var file = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(file));
    }

    /// <summary>The entries whose bytes (or presence) differ between two archives, to say where a difference came in.</summary>
    private static IEnumerable<string> Differing(string a, string b)
    {
        var one = Contents(a);
        var two = Contents(b);
        var names = one.Keys.Union(two.Keys).Order(StringComparer.Ordinal).ToList();
        // A name missing on one side counts as differing before any digests are compared.
        var differing = names.Where(n => !one.TryGetValue(n, out var x) || !two.TryGetValue(n, out var y) || x != y).ToList();
        return differing.Count > 0 ? differing : ["none: only the archive's own headers"];
    }

    /// <summary>
    /// Maps each entry name to the digest of its unpacked bytes; entry times, modes and compression
    /// are left out. A repeated name keeps its last digest.
    /// </summary>
    private static Dictionary<string, string> Contents(string path)
    {
        var digests = new Dictionary<string, string>(StringComparer.Ordinal);
        if (path.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            using var tar = new TarReader(new GZipStream(File.OpenRead(path), CompressionMode.Decompress));
            // The gzip stream only reads forward, so each entry is hashed before the next is asked
            // for. An entry without data, such as a directory, still gets a key and so counts as
            // present.
            while (tar.GetNextEntry() is { } entry)
                digests[entry.Name] = entry.DataStream is { } data ? Convert.ToHexStringLower(SHA256.HashData(data)) : "";
            return digests;
        }
        using var zip = ZipFile.OpenRead(path);
        foreach (var entry in zip.Entries)
        {
            using var data = entry.Open();
            digests[entry.FullName] = Convert.ToHexStringLower(SHA256.HashData(data));
        }
        return digests;
    }
}
