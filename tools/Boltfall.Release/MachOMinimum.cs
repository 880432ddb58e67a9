using System.Buffers.Binary;

namespace Boltfall.Release;

/// <summary>
/// The oldest macOS a Mach-O file (thin or universal) loads on, from its build version (or older
/// minimum version) load command: a bundle can claim no older system than its newest-built file.
/// </summary>
public static class MachOMinimum
{
    private const uint Thin64 = 0xFEEDFACF;
    private const uint Universal = 0xCAFEBABE;
    private const uint BuildVersion = 0x32;
    private const uint VersionMinMacOS = 0x24;

    /// <summary>The highest minimum of the file's architectures; null when it is no Mach-O file or names none.</summary>
    public static Version? Of(ReadOnlySpan<byte> file)
    {
        if (file.Length < 8)
            return null;
        if (BinaryPrimitives.ReadUInt32BigEndian(file) == Universal)
        {
            Version? highest = null;
            int count = (int)BinaryPrimitives.ReadUInt32BigEndian(file[4..]);
            for (int i = 0; i < count && 8 + i * 20 + 20 <= file.Length; i++)
            {
                var arch = file.Slice(8 + i * 20, 20);
                long offset = BinaryPrimitives.ReadUInt32BigEndian(arch[8..]);
                long size = BinaryPrimitives.ReadUInt32BigEndian(arch[12..]);
                if (offset + size <= file.Length && Thin(file.Slice((int)offset, (int)size)) is { } v && (highest is null || v > highest))
                    highest = v;
            }
            return highest;
        }
        return Thin(file);
    }

    /// <summary>The highest minimum over the Mach-O files in a folder and below; null when none names one.</summary>
    public static Version? OfFolder(string folder)
    {
        Version? highest = null;
        foreach (string path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            if (Of(File.ReadAllBytes(path)) is { } v && (highest is null || v > highest))
                highest = v;
        }
        return highest;
    }

    private static Version? Thin(ReadOnlySpan<byte> file)
    {
        if (file.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(file) != Thin64)
            return null;
        int commands = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[16..]);
        int at = 32;
        for (int i = 0; i < commands && at + 16 <= file.Length; i++)
        {
            uint cmd = BinaryPrimitives.ReadUInt32LittleEndian(file[at..]);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            // LC_BUILD_VERSION: platform, then minos; LC_VERSION_MIN_MACOSX: version. Both as xxxx.yy.zz.
            if (cmd == BuildVersion && at + 16 <= file.Length)
                return Decode(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 12)..]));
            if (cmd == VersionMinMacOS)
                return Decode(BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 8)..]));
            if (size < 8)
                break;
            at += size;
        }
        return null;
    }

    /// <summary>As Apple writes it: "15.0", "14.2.1".</summary>
    public static string Text(Version v) => v.Build > 0 ? v.ToString(3) : v.ToString(2);

    private static Version Decode(uint packed) => new((int)(packed >> 16), (int)((packed >> 8) & 0xFF), (int)(packed & 0xFF));
}
