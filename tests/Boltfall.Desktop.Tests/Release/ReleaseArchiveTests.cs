/*
 * Opens the release archives and checks their contents without running them. Visit walks through
 * an archive, tar or zip, and hands each file to a callback; Read builds on it to keep the start
 * of every file, and ReadWhole to fetch one file complete. The tests then compare file names,
 * processor types, required system versions, the Windows resources and the Mac bundle with what
 * each platform needs. ArchivePath finds the archive in the folder named by an environment
 * variable.
 */
using System.Formats.Tar;
using System.IO.Compression;
using System.Text;
using Boltfall.Release;

namespace Boltfall.Desktop.Tests.Release;

/// <summary>
/// Each release archive holds what its platform needs to play, and every binary in it is built for
/// that platform: the executable, the game's assemblies and the native libraries.
/// </summary>
public sealed class ReleaseArchiveTests
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Head is at most the first 4096 bytes, while Length is the size of the whole file. Runs is
    /// the owner's execute bit.
    /// </summary>
    private sealed record Entry(string Name, byte[] Head, bool Runs, int Length);

    /// <summary>
    /// The file lists are minimums, so other files may be present. The machine is written as
    /// MachineType.Of returns it, and the start of the archive name (linux, win, osx) selects the
    /// platform's checks. Boltfall.dll is not required in the Linux row, as its code may be linked
    /// into the executable.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Platforms => new()
    {
        // archive, executable, machine of the executable and natives, the files it must hold
        { "linux-x64.tar.gz", "Boltfall/Boltfall", "elf x64",
            ["Boltfall/libraylib.so", "Boltfall/libe_sqlite3.so", "Boltfall/libboltfall-stat.so", "Boltfall/README.txt", "Boltfall/Boltfall.desktop",
             "Boltfall/boltfall.png", "Boltfall/install-menu-entry.sh"] },
        { "win-x64.zip", "Boltfall/Boltfall.exe", "pe x64",
            ["Boltfall/raylib.dll", "Boltfall/e_sqlite3.dll", "Boltfall/Boltfall.dll", "Boltfall/README.txt"] },
        { "osx-arm64.zip", "Boltfall.app/Contents/MacOS/Boltfall", "macho arm64",
            ["Boltfall.app/Contents/MacOS/libraylib.dylib", "Boltfall.app/Contents/MacOS/libe_sqlite3.dylib", "Boltfall.app/Contents/MacOS/Boltfall.dll",
             "Boltfall.app/Contents/Info.plist", "Boltfall.app/Contents/Resources/Boltfall.icns", "README.txt"] },
        { "osx-x64.zip", "Boltfall.app/Contents/MacOS/Boltfall", "macho x64",
            ["Boltfall.app/Contents/MacOS/libraylib.dylib", "Boltfall.app/Contents/MacOS/libe_sqlite3.dylib", "Boltfall.app/Contents/MacOS/Boltfall.dll",
             "Boltfall.app/Contents/Info.plist", "Boltfall.app/Contents/Resources/Boltfall.icns", "README.txt"] },
    };

    [ReleaseArchiveTheory]
    [MemberData(nameof(Platforms))]
    public void The_archive_holds_the_game_for_its_platform_only(string suffix, string executable, string machine, string[] required)
    {
        var entries = Read(suffix);
        // Keeps everything up to the last slash: "Boltfall.app/Contents/MacOS/Boltfall" gives
        // "Boltfall.app/Contents/MacOS/". The fonts and Boltfall.dll are looked for there, beside
        // the executable.
        string folder = executable[..(executable.LastIndexOf('/') + 1)];
        foreach (string name in required.Append(executable).Append(folder + "Fonts/DejaVuSans-Bold.ttf").Append(folder + "Fonts/DejaVuSans-Bold.LICENSE.txt"))
            Assert.True(entries.ContainsKey(name), $"{suffix} lacks {name}");
        Assert.DoesNotContain(entries.Keys, n => n.EndsWith(".pdb", StringComparison.Ordinal) || n.EndsWith(".dbg", StringComparison.Ordinal));

        Assert.Equal(machine, MachineType.Of(entries[executable].Head));
        if (!suffix.StartsWith("win", StringComparison.Ordinal))
            Assert.True(entries[executable].Runs, $"{executable} has no run bit");
        else
        {
            Assert.Equal(MachineType.WindowsGui, MachineType.WindowsSubsystem(entries[executable].Head));
            // The icon, drawn by the game's art, as the executable's own resource.
            Assert.True(ReadWhole(suffix, executable).AsSpan().IndexOf(PngSignature) > 0, "Boltfall.exe carries no icon");
        }

        // Native libraries: the platform's own kind only. Assemblies: portable code, or code precompiled for this platform.
        string system = suffix.StartsWith("osx", StringComparison.Ordinal) ? " osx" : suffix.StartsWith("linux", StringComparison.Ordinal) ? " linux" : "";
        // "elf x64" gives "x64"; with the system added, precompiled code must read "pe x64 linux".
        // On Windows the system is empty and the same pattern gives "pe x64".
        string cpu = machine.Split(' ')[1];
        foreach (var entry in entries.Values)
        {
            string? kind = MachineType.Of(entry.Head);
            // Texts, fonts and images are no binaries and have no platform to check.
            if (kind is null)
                continue;
            // A PE file outside Windows can only be an assembly. A universal Mach-O file passes if
            // this processor is among its parts, as arm64 is in "macho arm64+x64". Whatever is
            // left must match the machine exactly or be portable code, so an ELF file in a Mac
            // archive fails here.
            if (kind.StartsWith("pe", StringComparison.Ordinal) && !suffix.StartsWith("win", StringComparison.Ordinal))
                Assert.True(kind == "pe il" || kind == $"pe {cpu}{system}", $"{entry.Name} is {kind}, not portable or precompiled for {cpu}{system}");
            else if (kind.StartsWith("macho", StringComparison.Ordinal))
                Assert.True(kind.Split(' ')[1].Split('+').Contains(cpu), $"{entry.Name} is {kind}");
            else
                Assert.True(kind == machine || kind == "pe il", $"{entry.Name} is {kind}, not {machine}");
        }
        // The game's own assembly is precompiled (or linked into the native executable) for this platform.
        if (entries.TryGetValue(folder + "Boltfall.dll", out var game))
            Assert.Equal($"pe {cpu}{system}", MachineType.Of(game.Head));
        if (suffix.StartsWith("osx", StringComparison.Ordinal))
        {
            string plist = Encoding.UTF8.GetString(ReadWhole(suffix, "Boltfall.app/Contents/Info.plist"));
            // The match includes the line break and the four spaces, so a change in the layout of
            // the plist fails it too.
            Assert.Contains("<key>CFBundleExecutable</key>\n    <string>Boltfall</string>", plist);
            Assert.StartsWith("icns", Encoding.ASCII.GetString(entries["Boltfall.app/Contents/Resources/Boltfall.icns"].Head, 0, 4));
        }
    }

    /// <summary>The oldest C library the Linux archive is for: Debian 11, Ubuntu 20.04, the Steam runtime 3.0.</summary>
    private static readonly Version OldestGlibc = new(2, 31);

    [ReleaseArchiveFact]
    public void Every_ELF_file_of_the_Linux_archive_asks_for_glibc_2_31_at_most()
    {
        var listing = new List<string>();
        // The result is gathered here and asserted after the walk, so a failure lists every ELF
        // file with its version and not just the first bad one.
        bool fits = true;
        Visit("linux-x64.tar.gz", (name, data, _, _) =>
        {
            using var copy = new MemoryStream();
            data.CopyTo(copy);
            // The stream's buffer can be longer than what was written, so it is cut to Length.
            if (!ElfVersions.IsElf(copy.GetBuffer().AsSpan(0, (int)copy.Length)))
                return;
            // Versions that are not glibc's come back as null from ElfVersions.Glibc, and OfType
            // drops them.
            var elf = ElfVersions.Read(copy.ToArray());
            // What the loader insists on (every need not weak), and what each symbol asks for.
            var asked = elf.StrictNeeds.Select(n => n.Version).Concat(elf.Imports.Select(i => i.Version))
                .Select(ElfVersions.Glibc).OfType<Version>().ToList();
            // A file that asks for no glibc version counts as 0.0 and passes. Versions compare
            // number by number, so 2.4 is below 2.31.
            Version highest = asked.Count > 0 ? asked.Max()! : new Version(0, 0);
            fits &= highest <= OldestGlibc && elf.Imports.All(i => ElfVersions.Glibc(i.Version) is not { } v || v <= OldestGlibc);
            listing.Add($"{name}: GLIBC_{highest}");
        });
        string all = string.Join('\n', listing);
        // These three show that the walk reached the main binaries; an archive without any ELF
        // file would otherwise pass, as fits starts out true.
        Assert.Contains("Boltfall/Boltfall: ", all);
        Assert.Contains("Boltfall/libraylib.so: ", all);
        Assert.Contains("Boltfall/libe_sqlite3.so: ", all);
        Assert.True(fits, "asks for a newer glibc than " + OldestGlibc + ":\n" + all);
    }

    [ReleaseArchiveFact]
    public void The_Windows_exe_names_itself_declares_its_systems_and_DPI_and_ships_a_trimmed_runtime()
    {
        byte[] exe = ReadWhole("win-x64.zip", "Boltfall/Boltfall.exe");
        Assert.Equal("Boltfall.exe", VersionString(exe, "OriginalFilename"));
        Assert.StartsWith("Copyright ©", VersionString(exe, "LegalCopyright"));
        // Bytes that are no valid UTF-8 become replacement characters, but the manifest's text
        // survives and can be searched for.
        string text = Encoding.UTF8.GetString(exe);
        Assert.Contains("<dpiAwareness xmlns=\"http://schemas.microsoft.com/SMI/2016/WindowsSettings\">PerMonitorV2", text);
        Assert.Contains("<supportedOS Id=\"{8e0f7a12-bfb3-4fe8-b9a5-48fd50a15a9a}\" />", text); // Windows 10 and 11
        Assert.DoesNotContain("MyApplication.app", text);

        var names = Read("win-x64.zip").Keys.ToList();
        foreach (string left in new[] { "createdump.exe", "mscordbi.dll", "msquic.dll", "System.Net.Quic.dll", "System.Windows.Forms.dll" })
            Assert.DoesNotContain("Boltfall/" + left, names);
        // The first is matched by its beginning because the runtime also ships that library under
        // longer names; the second covers satellite assemblies of translated texts.
        Assert.DoesNotContain(names, n => n.StartsWith("Boltfall/mscordaccore", StringComparison.Ordinal) || n.EndsWith(".resources.dll", StringComparison.Ordinal));
    }

    [ReleaseArchiveTheory]
    [InlineData("osx-arm64.zip")]
    [InlineData("osx-x64.zip")]
    public void The_Mac_bundle_claims_a_macOS_every_file_loads_on_and_has_every_icon_size(string suffix)
    {
        string plist = Encoding.UTF8.GetString(ReadWhole(suffix, "Boltfall.app/Contents/Info.plist"));
        var claim = System.Text.RegularExpressions.Regex.Match(plist, "<key>LSMinimumSystemVersion</key>\\s*<string>([0-9.]+)</string>");
        Assert.True(claim.Success, "Info.plist names no LSMinimumSystemVersion");
        var parsed = Version.Parse(claim.Groups[1].Value);
        // A version parsed from "11.0" has a Build of -1 and compares lower than 11.0.0. Raising
        // it to 0 keeps a file that needs 11.0.0 within a claim of 11.0.
        var claimed = new Version(parsed.Major, parsed.Minor, Math.Max(parsed.Build, 0));
        var needs = new List<string>();
        Visit(suffix, (name, data, _, _) =>
        {
            using var copy = new MemoryStream();
            data.CopyTo(copy);
            if (MachOMinimum.Of(copy.GetBuffer().AsSpan(0, (int)copy.Length)) is not { } needed)
                return;
            needs.Add($"{name}: macOS {needed}");
            Assert.True(needed <= claimed, $"{name} needs macOS {needed}; Info.plist claims {claimed}");
        });
        // Shows that a minimum was really read from a native library, so the check above did not
        // pass for lack of files.
        Assert.Contains(needs, n => n.StartsWith("Boltfall.app/Contents/MacOS/libraylib.dylib:", StringComparison.Ordinal));

        // Each icon type Finder picks from, a PNG of its size.
        byte[] icns = ReadWhole(suffix, "Boltfall.app/Contents/Resources/Boltfall.icns");
        // An icns file starts with four letters and then its total length, big-endian, which must
        // equal the file's size.
        Assert.Equal(icns.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var images = new Dictionary<string, int>(StringComparer.Ordinal);
        // Entries begin after the 8-byte file header. Each has a four-letter type and a length
        // that counts its own 8-byte header, so adding the length leads to the next entry.
        for (int at = 8; at + 8 <= icns.Length;)
        {
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // The 24 bytes are the PNG signature (8), the first chunk's length and type (8) and
            // the width and height (8). The check keeps the reads below inside the entry and makes
            // sure that the loop moves forward.
            Assert.True(length > 8 + 24 && at + length <= icns.Length, $"icon entry at {at} has length {length}");
            Assert.True(icns.AsSpan(at + 8, 8).SequenceEqual(PngSignature), $"{Encoding.ASCII.GetString(icns, at, 4)} is no PNG");
            // The width stands 16 bytes into the PNG, after the entry's own 8.
            images[Encoding.ASCII.GetString(icns, at, 4)] = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 8 + 16));
            at += length;
        }
        var expected = new Dictionary<string, int>
        {
            ["icp4"] = 16, ["icp5"] = 32, ["icp6"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic09"] = 512, ["ic10"] = 1024,
            ["ic11"] = 32, ["ic12"] = 64, ["ic13"] = 256, ["ic14"] = 512,
        };
        // Sorting both sides makes the order of the entries irrelevant, while a missing or
        // additional type still fails.
        Assert.Equal(expected.OrderBy(e => e.Key, StringComparer.Ordinal), images.OrderBy(e => e.Key, StringComparer.Ordinal));
    }

    /// <summary>A value of the version resource: the UTF-16 key, its terminator, padding to 32 bits, then the value.</summary>
    private static string VersionString(byte[] exe, string key)
    {
        byte[] pattern = Encoding.Unicode.GetBytes(key + "\0");
        int at = exe.AsSpan().IndexOf(pattern);
        Assert.True(at >= 0, $"Boltfall.exe has no {key}");
        int value = at + pattern.Length;
        // Padding is counted from the start of the file: if the key ends at 1034, two zero bytes
        // are skipped to 1036. A non-zero byte ends the skip, so the value's first character is
        // not lost.
        while (value % 4 != 0 && exe[value] == 0)
            value++;
        int end = value;
        // Moves a whole UTF-16 character at a time and stops at a zero pair. The single zero byte
        // in each Latin letter does not end the value.
        while (end + 1 < exe.Length && (exe[end] != 0 || exe[end + 1] != 0))
            end += 2;
        return Encoding.Unicode.GetString(exe, value, end - value);
    }

    private static string ArchivePath(string suffix)
    {
        string folder = Environment.GetEnvironmentVariable(ReleaseArchiveTheoryAttribute.Variable)!;
        var found = Directory.GetFiles(folder, "Boltfall-*-" + suffix);
        // Two builds in the folder fail the test, since it could not tell which of them to check.
        Assert.True(found.Length == 1, $"{folder} holds {found.Length} archives ending in {suffix}");
        return found[0];
    }

    private static Dictionary<string, Entry> Read(string suffix)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        Visit(suffix, (name, data, runs, length) =>
        {
            // The header of each binary, and of a PE file what its header points at.
            var head = new byte[Math.Min(length, 4096)];
            // A decompressing stream may return fewer bytes than asked for in one read, so this
            // reads on until the head is full or the data ends.
            data.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            entries[name] = new Entry(name, head, runs, length);
        });
        return entries;
    }

    private static byte[] ReadWhole(string suffix, string wanted)
    {
        byte[]? bytes = null;
        Visit(suffix, (name, data, _, _) =>
        {
            if (name != wanted)
                return;
            using var copy = new MemoryStream();
            data.CopyTo(copy);
            bytes = copy.ToArray();
        });
        // The walk goes through the whole archive even after a match, and a name that is not in it
        // throws here.
        return bytes ?? throw new FileNotFoundException(wanted);
    }

    /// <summary>
    /// The stream is good only during the callback, as the tar reader moves on and the zip entry is
    /// closed afterwards. Callers therefore copy what they want to keep.
    /// </summary>
    private static void Visit(string suffix, Action<string, Stream, bool, int> file)
    {
        string path = ArchivePath(suffix);
        if (path.EndsWith(".tar.gz", StringComparison.Ordinal))
        {
            using var gzip = new GZipStream(File.OpenRead(path), CompressionMode.Decompress);
            using var tar = new TarReader(gzip);
            while (tar.GetNextEntry() is { } entry)
            {
                // Folders and links are passed over, and so is an empty file, which has no data
                // stream.
                if (entry.EntryType is TarEntryType.RegularFile or TarEntryType.V7RegularFile && entry.DataStream is { } data)
                    file(entry.Name, data, (entry.Mode & UnixFileMode.UserExecute) != 0, (int)entry.Length);
            }
            return;
        }
        using var zip = ZipFile.OpenRead(path);
        foreach (var entry in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
        {
            using var data = entry.Open();
            // The upper 16 bits hold the Unix mode when the zip was written with one, and 0x40 is
            // the owner's execute bit: set in 0755 (0x1ED), clear in 0644 (0x1A4).
            file(entry.FullName, data, ((entry.ExternalAttributes >> 16) & 0x40) != 0, (int)entry.Length);
        }
    }
}
