using System.Buffers.Binary;
using System.Text;

namespace Boltfall.Release;

/// <summary>A symbol a shared object takes from another, and the version of it that it asks for.</summary>
public sealed record VersionedImport(string Symbol, string Version, string Library);

/// <summary>
/// The symbol versions a 64-bit little-endian ELF file asks of the libraries it loads (its
/// .gnu.version_r needs, and which undefined symbol asks for which), and the one edit the release
/// makes to them: a need no symbol refers to any more is marked weak, so a C library without that
/// version no longer refuses the file.
/// </summary>
public sealed class ElfVersions
{
    private const uint DynamicSymbols = 11;
    private const uint VersionNeeds = 0x6ffffffe;
    private const uint SymbolVersions = 0x6fffffff;
    private const ushort WeakNeed = 0x2;

    private readonly byte[] bytes;
    private readonly List<Need> needs = new();

    /// <summary>One version of a library the file needs (an Elf64_Vernaux): where it is, its index and flags.</summary>
    private sealed record Need(int Offset, string Library, string Version, ushort Index, ushort Flags);

    private ElfVersions(byte[] bytes) => this.bytes = bytes;

    /// <summary>The undefined symbols that ask for a version, in symbol table order.</summary>
    public List<VersionedImport> Imports { get; } = new();

    /// <summary>Each needed version that the loader insists on (not weak), as library and version name.</summary>
    public IEnumerable<(string Library, string Version)> StrictNeeds =>
        needs.Where(n => (n.Flags & WeakNeed) == 0).Select(n => (n.Library, n.Version));

    /// <summary>Whether the bytes start as a 64-bit little-endian ELF file.</summary>
    public static bool IsElf(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 64 && bytes[..4].SequenceEqual("\u007FELF"u8) && bytes[4] == 2 && bytes[5] == 1;

    public static ElfVersions Read(byte[] bytes)
    {
        if (!IsElf(bytes))
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        var elf = new ElfVersions(bytes);
        elf.Parse();
        return elf;
    }

    /// <summary>
    /// Marks weak each need of one of these versions that no symbol refers to; throws if a symbol
    /// still asks for one. Returns the edited file.
    /// </summary>
    public byte[] WeakenUnused(IReadOnlySet<string> versions)
    {
        foreach (var need in needs.Where(n => versions.Contains(n.Version)))
        {
            if (Imports.Any(i => i.Version == need.Version && i.Library == need.Library))
                throw new InvalidOperationException($"{need.Version} of {need.Library} is still asked for by a symbol");
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(need.Offset + 4), (ushort)(need.Flags | WeakNeed));
        }
        return bytes;
    }

    /// <summary>"GLIBC_2.2.5" as a comparable version, or null for a version of another kind.</summary>
    public static Version? Glibc(string version) =>
        version.StartsWith("GLIBC_", StringComparison.Ordinal) && Version.TryParse(version["GLIBC_".Length..], out var v) ? v : null;

    private void Parse()
    {
        var span = bytes.AsSpan();
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        if (shentsize < 64 || shoff < 0 || shoff + (long)shentsize * shnum > bytes.Length)
            throw new InvalidDataException("section headers out of the file");
        var sections = new (uint Type, long Offset, long Size, int Link)[shnum];
        for (int i = 0; i < shnum; i++)
        {
            var h = span.Slice((int)(shoff + (long)i * shentsize), 64);
            sections[i] = (BinaryPrimitives.ReadUInt32LittleEndian(h[4..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(h[24..]),
                (long)BinaryPrimitives.ReadUInt64LittleEndian(h[32..]), (int)BinaryPrimitives.ReadUInt32LittleEndian(h[40..]));
            if (sections[i].Type != 8 && (sections[i].Offset < 0 || sections[i].Offset + sections[i].Size > bytes.Length))
                throw new InvalidDataException($"section {i} out of the file");
        }
        int needIndex = Array.FindIndex(sections, s => s.Type == VersionNeeds);
        int symbolIndex = Array.FindIndex(sections, s => s.Type == DynamicSymbols);
        int versionIndex = Array.FindIndex(sections, s => s.Type == SymbolVersions);
        if (needIndex < 0 || symbolIndex < 0 || versionIndex < 0)
            return;
        var needStrings = sections[sections[needIndex].Link];
        var symbolStrings = sections[sections[symbolIndex].Link];

        long entry = sections[needIndex].Offset;
        long needEnd = entry + sections[needIndex].Size;
        while (entry + 16 <= needEnd)
        {
            int count = BinaryPrimitives.ReadUInt16LittleEndian(span[(int)(entry + 2)..]);
            string library = String(needStrings, BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(entry + 4)..]));
            long aux = entry + BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(entry + 8)..]);
            for (int i = 0; i < count && aux + 16 <= needEnd; i++)
            {
                ushort flags = BinaryPrimitives.ReadUInt16LittleEndian(span[(int)(aux + 4)..]);
                ushort index = BinaryPrimitives.ReadUInt16LittleEndian(span[(int)(aux + 6)..]);
                string version = String(needStrings, BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(aux + 8)..]));
                needs.Add(new Need((int)aux, library, version, index, flags));
                uint nextAux = BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(aux + 12)..]);
                if (nextAux == 0)
                    break;
                aux += nextAux;
            }
            uint next = BinaryPrimitives.ReadUInt32LittleEndian(span[(int)(entry + 12)..]);
            if (next == 0)
                break;
            entry += next;
        }

        var symbols = sections[symbolIndex];
        var versions = sections[versionIndex];
        long symbolCount = Math.Min(symbols.Size / 24, versions.Size / 2);
        for (long i = 1; i < symbolCount; i++)
        {
            var sym = span.Slice((int)(symbols.Offset + i * 24), 24);
            bool undefined = BinaryPrimitives.ReadUInt16LittleEndian(sym[6..]) == 0;
            ushort index = (ushort)(BinaryPrimitives.ReadUInt16LittleEndian(span[(int)(versions.Offset + i * 2)..]) & 0x7fff);
            if (!undefined || index < 2)
                continue;
            if (needs.FirstOrDefault(n => n.Index == index) is { } need)
                Imports.Add(new VersionedImport(String(symbolStrings, BinaryPrimitives.ReadUInt32LittleEndian(sym)), need.Version, need.Library));
        }
    }

    private string String((uint Type, long Offset, long Size, int Link) table, uint at)
    {
        if (at >= table.Size)
            throw new InvalidDataException("a name out of its string table");
        var from = bytes.AsSpan((int)(table.Offset + at), (int)(table.Size - at));
        int end = from.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? from : from[..end]);
    }
}
